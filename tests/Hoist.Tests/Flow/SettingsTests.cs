/*
 * Checks that settings written in one session are read back in the next, and that damaged or
 * out-of-range files still give usable values. Open builds a session on the test's temporary
 * folder, so disposing one session and opening another plays the part of a restart. Some tests
 * write the settings file by hand before the session is opened, because that is when its content
 * has to be there. The stepping rules for volume and frame cap are static functions and are tested
 * without a session.
 */
using Hoist.Flow;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Flow;

/// <summary>The player's settings through the real settings.json of a data folder, as two runs in a row see it.</summary>
public class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a
    /// folder, while repeated Open calls within one case do.
    /// </summary>
    readonly TempDir dir = new();
    /// <summary>
    /// Collects the sessions' error output, so that a test can require a run without complaints.
    /// </summary>
    readonly StringWriter errors = new();

    public void Dispose() => dir.Dispose();

    string SettingsPath => Path.Combine(dir.Path, GameSession.SettingsFile);

    /// <summary>
    /// InMemory is left out, so the session works with real files under DataDir. The caller has to
    /// dispose it.
    /// </summary>
    GameSession Open() => new(new RunOptions { Headless = true, DataDir = dir.Path }, errorOutput: errors);

    [Fact]
    public void Every_setting_survives_a_restart_and_leaves_the_progress_alone()
    {
        // The block disposes the first session before the second opens, so the values read below
        // can only have come through the file.
        using (var first = Open())
        {
            var s = first.Settings;
            s.MusicPercent = 40;
            s.EffectsPercent = 0;
            s.Muted = true;
            s.FullScreen = true;
            s.VSync = false;
            s.FrameCap = 144;
            s.CameraShake = false;
            s.Graphics = GameSettings.GraphicsHigh;
            s.KeepWindow(1000, 600, 10, -20);
        }
        // Changing settings alone must not create a progress file.
        Assert.False(File.Exists(Path.Combine(dir.Path, GameSession.ProgressFile)));

        using var second = Open();
        var r = second.Settings;
        // Volumes are kept as percentages and also offered as fractions: 40 reads as 0.4.
        Assert.Equal((40, 0, 0.4f, 0f), (r.MusicPercent, r.EffectsPercent, r.MusicVolume, r.EffectsVolume));
        Assert.Equal((true, true, false, false), (r.Muted, r.FullScreen, r.VSync, r.CameraShake));
        Assert.Equal(144, r.FrameCap);
        Assert.Equal(GameSettings.GraphicsHigh, r.Graphics);
        Assert.Equal((1000, 600), r.WindowSize);
        Assert.Equal((10, -20), r.WindowPosition);
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// The three cases are an object cut off halfway, valid JSON that is not an object, and a file
    /// of NUL characters.
    /// </summary>
    [Theory]
    [InlineData("{ \"MusicVolume\": 40, ")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0")]
    public void A_broken_file_is_kept_aside_and_the_game_starts_with_the_defaults(string content)
    {
        File.WriteAllText(SettingsPath, content);

        using (var session = Open())
        {
            AssertDefaults(session.Settings);
            var aside = Assert.Single(Directory.GetFiles(dir.Path, GameSession.SettingsFile + ".broken-*"));
            // The copy must hold the exact old content, so that nothing the player had is lost.
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Contains(session.Memory.Lines, l => l.StartsWith("settings file") && l.Contains("started from defaults"));
            // The next change writes a whole good file in its place.
            session.Settings.Muted = true;
        }
        using var again = Open();
        Assert.True(again.Settings.Muted);
        // Only Muted was changed, so the music volume still reads as its default after the
        // restart.
        Assert.Equal(GameSettings.DefaultMusicPercent, again.Settings.MusicPercent);
    }

    [Fact]
    public void Hand_edited_values_out_of_range_read_as_the_nearest_sensible_ones()
    {
        // Volumes are clamped: 250 reads as 100 and -3 as 0. A cap of 75 is not among the choices
        // and reads as 0, and Graphics 9 falls back to automatic. A 10 by 10 window gives no size,
        // and WindowX without a WindowY gives no position.
        File.WriteAllText(SettingsPath,
            "{\"MusicVolume\": 250, \"EffectsVolume\": -3, \"FrameCap\": 75, \"VSync\": 7, \"WindowWidth\": 10, \"WindowHeight\": 10, \"WindowX\": 5, \"Graphics\": 9}");

        using var session = Open();
        var s = session.Settings;
        Assert.Equal((100, 0, 0, true), (s.MusicPercent, s.EffectsPercent, s.FrameCap, s.VSync));
        Assert.Equal(GameSettings.GraphicsAuto, s.Graphics);
        Assert.Null(s.WindowSize);
        Assert.Null(s.WindowPosition);
    }

    [Fact]
    public void A_missing_file_means_the_defaults_and_reading_them_writes_nothing()
    {
        using var session = Open();
        AssertDefaults(session.Settings);
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// Wrapping happens only from the exact end. A press at 95 stops at 100 first, and the next
    /// press goes on to 0; without wrap, 100 stays at 100.
    /// </summary>
    [Theory]
    [InlineData(70, 1, true, 80)]
    [InlineData(95, 1, true, 100)]
    [InlineData(100, 1, true, 0)]
    [InlineData(5, -1, true, 0)]
    [InlineData(0, -1, true, 100)]
    [InlineData(100, 1, false, 100)]
    [InlineData(0, -1, false, 0)]
    [InlineData(95, 1, false, 100)]
    public void Volumes_step_by_ten_and_wrap_at_the_ends_only_when_pressed(int from, int step, bool wrap, int to) =>
        Assert.Equal(to, GameSettings.StepVolume(from, step, wrap));

    /// <summary>
    /// MonitorRate is the last choice and 0 the first, so stepping back from 0 reaches MonitorRate.
    /// A value outside the list, such as 75, goes to 60.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 60)]
    [InlineData(144, 1, GameSettings.MonitorRate)]
    [InlineData(GameSettings.MonitorRate, 1, 0)]
    [InlineData(0, -1, GameSettings.MonitorRate)]
    [InlineData(75, 1, 60)]
    public void The_frame_cap_cycles_through_its_choices(int from, int step, int to) =>
        Assert.Equal(to, GameSettings.NextFrameCap(from, step));

    static void AssertDefaults(GameSettings s)
    {
        Assert.Equal((GameSettings.DefaultMusicPercent, GameSettings.DefaultEffectsPercent), (s.MusicPercent, s.EffectsPercent));
        Assert.Equal((false, false, true, true), (s.Muted, s.FullScreen, s.VSync, s.CameraShake));
        Assert.Equal(0, s.FrameCap);
        Assert.Null(s.WindowSize);
    }
}
