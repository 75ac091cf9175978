using Hoist.Desktop.Devices;
using Hoist.Platform.Audio;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Robustness;

/// <summary>The game goes on without a sound device and through long stalls.</summary>
public class DeviceFaultTests
{
    const int ClearFrames = 3000;

    /// <summary>Level0 opened directly and played by the patient player.</summary>
    static GameSession Level0(IAudioOutput? audio = null) =>
        new(new RunOptions { Headless = true, InMemory = true, Level = 0, Autoplay = true }, errorOutput: TextWriter.Null, audio: audio);

    [Fact]
    public void Without_a_sound_device_a_level_plays_silent_to_its_clear_and_mute_still_toggles()
    {
        // The window's own output, told the device did not open: nothing may reach raylib, which has no window here.
        using var audio = new RaylibAudio(deviceReady: false);
        using var session = Level0(audio);
        session.Start();
        for (int i = 0; i < ClearFrames; i++)
        {
            session.Frame(1f / 60f);
            if (i % 500 == 0) audio.SetMuted(!audio.Muted);
        }
        Assert.StartsWith("result: cleared ", session.ResultLine());
    }

    [Fact]
    public void Stalls_of_two_seconds_run_five_fixed_steps_each_and_the_level_still_clears()
    {
        using var session = Level0();
        session.Start();
        for (int i = 1; i <= ClearFrames; i++)
        {
            double before = session.Engine.Scene!.TimeSinceLoad;
            bool stall = i % 150 == 0;
            session.Frame(stall ? FuzzInput.LongestStall : 1f / 60f);
            if (stall && session.Engine.Scene is { } scene && scene.TimeSinceLoad > before)
                Assert.Equal(Engine.MaxFixedSteps * Engine.FixedStep, scene.TimeSinceLoad - before, 4);
        }
        Assert.StartsWith("result: cleared ", session.ResultLine());
    }
}
