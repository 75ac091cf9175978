/*
 * Checks what the game sends to the sound device and how the rotor and music respond to play.
 * RecordingAudio takes the device's place and notes the calls while whole levels fly themselves.
 * The remaining tests go below that: the pitch formula alone, the rotor through a flight and
 * crash, and the music's volume around an effect. They read the sources' state directly, so they
 * need no recorder.
 */
using Hoist.Platform.Audio;
using Hoist.Session;

namespace Hoist.Tests.Presentation;

public class GameAudioTests
{
    /// <summary>What reached the sound device: every clip started, and the last volume and pitch a loop was set to.</summary>
    sealed class RecordingAudio : IAudioOutput
    {
        public readonly List<string> Started = new();
        /// <summary>
        /// Keeps each pitch a loop was given, in order and by clip name, so that the whole range
        /// can be measured afterwards. Volumes are not kept.
        /// </summary>
        public readonly Dictionary<string, List<float>> LoopPitches = new();

        public void Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Started.Add(clip.Name);
            // The starting pitch joins the same list as later Adjust calls; one-shot clips are
            // left out.
            if (loop) Pitches(clip).Add(pitch);
        }

        public void Stop(AudioClip clip) { }
        public void Adjust(AudioClip clip, float volume, float pitch) => Pitches(clip).Add(pitch);

        /// <summary>
        /// Makes the list on first use, so Play and Adjust may come in either order.
        /// </summary>
        List<float> Pitches(AudioClip clip) =>
            LoopPitches.TryGetValue(clip.Name, out var list) ? list : LoopPitches[clip.Name] = new List<float>();
    }

    [Theory]
    [InlineData(0, new[] { "rotor", "whoosh", "thud", "cheer", "blip", "win" })]
    [InlineData(6, new[] { "rotor", "shark", "whoosh", "thud" })]
    [InlineData(7, new[] { "rotor", "horn" })]
    [InlineData(9, new[] { "rotor", "clank" })]
    public void Each_level_is_heard_through_its_own_moments(int level, string[] heard)
    {
        var audio = new RecordingAudio();
        using var session = new GameSession(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true },
            errorOutput: TextWriter.Null, audio: audio);
        session.Start();
        // Runs for at most 3600 frames, one minute of game time, and stops early once the level is
        // over. While there is no EndLevelManager the level counts as not over.
        for (int i = 0; i < 60 * 60 && !(EndLevelManager.Instance?.isOver ?? false); i++) session.Frame(1f / 60f);

        foreach (var name in heard) Assert.Contains(name, audio.Started);
        // The rotor loop's pitch moved with the flight: from the hover to cruising and climbing.
        var rotor = audio.LoopPitches["rotor"];
        Assert.True(rotor.Max() - rotor.Min() > 0.15f, $"the rotor's pitch ranged {rotor.Min()}..{rotor.Max()}");
    }

    /// <summary>
    /// The middle rows add the speed and climb shares to the hover pitch. The last two go far past
    /// any normal flight, so the result must stop at the bounds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, RotorSound.HoverPitch)]
    [InlineData(20f, 0f, RotorSound.HoverPitch + 20f * RotorSound.PerSpeed)]
    [InlineData(20f, 10f, RotorSound.HoverPitch + 20f * RotorSound.PerSpeed + 10f * RotorSound.PerClimb)]
    [InlineData(0f, -5f, RotorSound.HoverPitch - 5f * RotorSound.PerClimb)]
    [InlineData(400f, 0f, RotorSound.HighestPitch)]
    [InlineData(0f, -400f, RotorSound.LowestPitch)]
    public void The_rotor_pitch_rises_with_speed_and_climb_within_its_bounds(float speed, float climb, float pitch) =>
        Assert.Equal(pitch, RotorSound.PitchFor(speed, climb), 4);

    [Fact]
    public void The_rotor_follows_the_flight_smoothly_and_winds_down_after_a_crash()
    {
        using var rig = new FlightRig(FlightRig.Obstacle(80f), a => a.normalSpeed = 20f);
        var rotor = rig.Heli.Object.Get<RotorSound>()!;
        rig.World.AdvanceSeconds(1f);
        Assert.Equal(RotorSound.HoverPitch, rotor.Pitch, 3);
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceFrames(1);
        // One frame at speed may move the pitch by less than 0.05, which rules out jumping
        // straight to the cruising value.
        Assert.True(rotor.Pitch < RotorSound.HoverPitch + 0.05f, "no jump on the first frame of flight");
        rig.World.AdvanceSeconds(1.5f);
        Assert.True(rotor.Pitch > RotorSound.HoverPitch + 0.1f, "cruising is higher than the hover");
        rig.World.AdvanceSeconds(6f);
        // Proves that the flight met the obstacle during the six seconds, so the silence checked
        // next comes after a crash.
        Assert.Equal(1, rig.CrashRaises);
        Assert.False(rotor.source!.IsPlaying, "a crashed rotor falls silent");
    }

    [Fact]
    public void The_music_dips_while_an_effect_sounds_and_comes_back_after()
    {
        using var world = GameWorld.WithScene(s =>
        {
            var o = s.CreateObject("Sound");
            var sfx = o.Add<AudioSource>();
            var music = o.Add<AudioSource>(m => m.Volume = 0.4f);
            o.Add<SoundManager>(m => { m.sfxSource = sfx; m.bgmSource = music; });
        });
        var sound = SoundManager.Instance!;
        var music = sound.bgmSource!;
        world.AdvanceFrames(5);
        Assert.Equal(0.4f, music.Volume, 3);

        sound.PlaySfx(new AudioClip("long", new float[44100]));   // one second
        // Half a second in, the one-second clip is still sounding and the dip should be complete.
        // The three seconds after that leave 2.5 beyond its end for the music to return.
        world.AdvanceSeconds(0.5f);
        Assert.InRange(music.Volume, 0.4f * SoundManager.DuckedMusic - 0.01f, 0.4f * SoundManager.DuckedMusic + 0.02f);
        world.AdvanceSeconds(3f);
        Assert.Equal(0.4f, music.Volume, 2);

        // Muted effects do not push the music down.
        sound.StopSfx();
        // The same clip that lowered the music before is played after StopSfx, and the volume must
        // now stay at 0.4.
        sound.PlaySfx(new AudioClip("long", new float[44100]));
        world.AdvanceSeconds(0.5f);
        Assert.Equal(0.4f, music.Volume, 2);
    }
}
