/*
 * Checks the bundled font, the size and place of the first window, and what reaches the log as
 * against standard error. The font size and window tests give plain numbers to static methods and
 * compare the results. The log tests work in a TempDir with a StringWriter as the error output,
 * then read the log file back once the call has returned or the session is disposed.
 */
using Hoist.Desktop;
using Hoist.Desktop.Rendering;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Desktop;

/// <summary>What a player's copy of the program carries and does on its own: its font, its first window, its crash note.</summary>
public class PlayerBuildTests
{
    [Fact]
    public void The_font_is_built_into_the_program_as_a_TrueType_face_with_its_licence_beside_the_program()
    {
        var face = UiFont.ReadBundled();

        // The least length catches an empty or cut-off resource, and the four bytes below are the
        // version number that opens a TrueType file.
        Assert.True(face.Length > 100_000);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, face[..4]);
        // Looked for beside the program, not in the current folder, which may be another.
        var licence = Path.Combine(AppContext.BaseDirectory, "DejaVuSans-LICENSE.txt");
        Assert.Contains("Bitstream", File.ReadAllText(licence));
    }

    /// <summary>
    /// 17 is past the 16 face and so takes 24. Sizes outside the range take the nearest end: 900
    /// gets the largest face, 384, and 4 the smallest, 16.
    /// </summary>
    [Theory]
    [InlineData(16f, 16)]
    [InlineData(17f, 24)]
    [InlineData(48f, 48)]
    // A 4K title (190 reference pixels at twice the reference screen) is rasterised at its size, not blown up.
    [InlineData(380f, 384)]
    [InlineData(900f, 384)]
    [InlineData(4f, 16)]
    public void Text_is_drawn_from_the_smallest_face_at_least_its_size(float pixels, int face) =>
        Assert.Equal(face, UiFont.Sizes[UiFont.SizeIndex(pixels)]);

    /// <summary>
    /// On 3440x1440 two thirds of the height is 960, and 960 x 16 / 9 rounds to 1707. On 1280x1024
    /// the width is the limit: 853, with a height of 480. A monitor of 0x0 gives the starting size,
    /// and 400x300 would give about 267x150, so the least size of 320x180 is used.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(3840, 2160, 2560, 1440)]
    // Wider or taller than 16:9: the window keeps 16:9 inside two thirds of the monitor.
    [InlineData(3440, 1440, 1707, 960)]
    [InlineData(1280, 1024, 853, 480)]
    [InlineData(0, 0, GameWindow.StartWidth, GameWindow.StartHeight)]
    [InlineData(400, 300, 320, 180)]
    public void The_first_window_is_fitted_to_two_thirds_of_the_monitor_at_16_to_9(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), GameWindow.FitToMonitor(mw, mh));

    /// <summary>
    /// The window is 1280x720 on a 1920x1080 monitor. At x = -500 there are 780 columns still
    /// showing, which is enough; at -1100 only 180 are left, and at y = 1070 only 10 rows, which is
    /// too little to keep the place.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-500, 100, true)]
    [InlineData(-1100, 100, false)]
    [InlineData(100, 1070, false)]
    [InlineData(2000, 100, false)]
    public void A_kept_place_is_used_only_while_the_window_would_still_be_on_the_monitor(int x, int y, bool on) =>
        Assert.Equal(on, GameWindow.OnMonitor(x, y, 1280, 720, 0, 0, 1920, 1080));

    [Fact]
    public void A_crash_goes_to_the_log_with_its_stack_and_the_player_gets_one_line_naming_the_log()
    {
        using var dir = new TempDir();
        var error = new StringWriter();
        Exception thrown;
        // The exception is really thrown because one that is only constructed has no stack trace
        // to log.
        try { throw new InvalidOperationException("the rope has no end"); }
        catch (Exception e) { thrown = e; }

        int code = Launcher.Stopped(thrown, new RunOptions { DataDir = dir.Path }, error);

        Assert.Equal(Launcher.Crashed, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Hoist stopped: the rope has no end", line);
        Assert.Contains(Path.Combine(dir.Path, GameSession.LogFile), line);
        var log = File.ReadAllText(Path.Combine(dir.Path, GameSession.LogFile));
        Assert.Contains("InvalidOperationException: the rope has no end", log);
        // This method's name can reach the log only through the stack trace, so finding it shows
        // that the stack was written.
        Assert.Contains(nameof(A_crash_goes_to_the_log_with_its_stack_and_the_player_gets_one_line_naming_the_log), log);
    }

    [Fact]
    public void Each_run_opens_the_log_with_a_timed_header_kept_off_standard_error()
    {
        using var dir = new TempDir();
        var error = new StringWriter();
        using (var session = new GameSession(new RunOptions { Headless = true, DataDir = dir.Path, Frames = 2 }, errorOutput: error))
        {
            // The window's details are made up, so no window is needed; a null Sound has to be
            // logged as "audio: none".
            RunHeader.Write(session, new RunHeader.Window("llvmpipe (LLVM 15)", "4.5 Mesa", "1280x720 points", "1920x1080 at 60 Hz", Sound: null));
            session.RunHeadless();
        }

        var lines = File.ReadAllLines(Path.Combine(dir.Path, GameSession.LogFile));
        // Each line must open with a UTC time down to the millisecond, so no entry may spill onto
        // a line without one.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", l));
        Assert.Contains(lines, l => l.EndsWith(" Hoist " + RunHeader.Version + " started (window)"));
        Assert.Contains(lines, l => l.Contains(" renderer: llvmpipe (LLVM 15); OpenGL 4.5 Mesa"));
        Assert.Contains(lines, l => l.Contains(" audio: none"));
        Assert.Contains(lines, l => l.EndsWith(" data folder: " + dir.Path));
        Assert.DoesNotContain("renderer", error.ToString());
        // The header has to be the very first line, ahead of anything the session logs itself.
        Assert.EndsWith(" Hoist " + RunHeader.Version + " started (window)", lines[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_autoplayed_level_keeps_its_development_lines_to_the_log_file_unless_verbose(bool verbose)
    {
        using var dir = new TempDir();
        var error = new StringWriter();
        // The swimmers' level: rope on roofs, swimmers setting off.
        var options = new RunOptions { Headless = true, DataDir = dir.Path, Level = 5, Autoplay = true, Verbose = verbose };
        using (var session = new GameSession(options, errorOutput: error))
        {
            RunHeader.Write(session, window: null);
            // No frame count is set, and the autoplayed level has to end as cleared for its lines
            // to be worth checking.
            Assert.StartsWith("result: cleared", session.RunHeadless());
        }

        var log = File.ReadAllLines(Path.Combine(dir.Path, GameSession.LogFile));
        Assert.Contains(" Hoist " + RunHeader.Version + " started (headless)", log[0]);
        string[] development = ["swimmer sets off", "Level = 5"];
        foreach (var line in development)
        {
            // The same line is expected on standard error exactly when verbose is true, while the
            // log must hold it in both cases.
            Assert.Equal(verbose, error.ToString().Contains(line));
            Assert.Contains(log, l => l.Contains(" debug: " + line));
        }
        // Without verbose nothing at all may reach standard error, not merely none of these two
        // lines.
        if (!verbose) Assert.Equal("", error.ToString());
    }
}
