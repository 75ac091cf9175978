/*
 * Checks how a command line becomes a DesktopOptions or a refusal, and what resetting the progress
 * does to a data folder. Most tests go through Run, whose callback takes the launcher's place, so
 * the parsed options can be looked at without a game starting. Reset hands over the real
 * Launcher.Run instead and catches what it prints on the console. Tests that need files or a valid
 * folder make a TempDir of their own.
 */
using Hoist.Desktop;
using Hoist.Tests.Support;
using Hoist.Session;

namespace Hoist.Tests.Desktop;

public class LaunchCommandTests
{
    /// <summary>
    /// The callback keeps the options it is handed and returns 0. Launched therefore stays null
    /// when the command line is refused before the callback is reached, which is how the refusal
    /// tests know that nothing ran.
    /// </summary>
    static (int Code, DesktopOptions? Launched, string Errors) Run(params string[] args)
    {
        DesktopOptions? launched = null;
        var errors = new StringWriter();
        int code = LaunchCommand.Run(args, o => { launched = o; return 0; }, errors);
        return (code, launched, errors.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_run_options()
    {
        using var dir = new TempDir();
        // The repeated options, --tap-at-frame and --swipe-at-frame, must gather their values in
        // the order given rather than keep the last one.
        var (code, o, errors) = Run("--headless", "--frames", "120", "--fixed-dt", "0.05", "--seed", "7",
            "--data-dir", dir.Path, "--level", "0", "--tap-at-frame", "5", "--tap-at-frame", "9", "--no-shake",
            "--swipe-at-frame", "30:0,-80", "--swipe-at-frame", "40:12.5,3", "--start-at-frame", "25");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        var run = o!.Run;
        Assert.True(run.Headless);
        Assert.Equal(120, run.Frames);
        Assert.Equal(0.05f, run.FixedDt);
        Assert.Equal(7, run.Seed);
        Assert.Equal(dir.Path, run.DataDir);
        // Level 0 is a choice of its own; a level left out is null.
        Assert.Equal(0, run.Level);
        Assert.Equal(new[] { 5, 9 }, run.TapFrames);
        // A swipe is written frame:x,y, so "40:12.5,3" is frame 40 with 12.5 and 3. The comma
        // parts the two numbers and the point is the decimal mark.
        Assert.Equal(new[] { new ScriptedSwipe(30, 0, -80), new ScriptedSwipe(40, 12.5f, 3) }, run.Swipes);
        Assert.True(run.NoShake);
        Assert.Equal(25, run.StartFrame);
        // The value alone could not tell a typed frame time from an equal default, hence a
        // separate flag.
        Assert.True(o.FixedDtGiven);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("low", "Low")]
    [InlineData("HIGH", "High")]
    public void The_graphics_setting_is_taken_as_given_or_left_to_the_renderer(string? given, string? quality)
    {
        // A null case leaves the option out altogether instead of passing an empty value.
        var (code, o, _) = given is null ? Run() : Run("--graphics", given);
        Assert.Equal(0, code);
        // Compared by name, so "low" and "HIGH" show that letter case is ignored, and an unset
        // Graphics stays null.
        Assert.Equal(quality, o!.Graphics?.ToString());
    }

    [Fact]
    public void Left_out_options_take_their_defaults_and_a_window_steps_by_real_time()
    {
        using var dir = new TempDir();
        var (_, o, _) = Run("--data-dir", dir.Path);

        var run = o!.Run;
        Assert.False(run.Headless);
        Assert.Null(run.Frames);
        Assert.Equal(1f / 60f, run.FixedDt);
        Assert.Equal(1, run.Seed);
        Assert.Null(run.Level);
        Assert.Null(run.ScreenshotPath);
        Assert.Equal(60, run.ScreenshotFrame);
        Assert.Empty(run.TapFrames);
        // FixedDt still holds 1/60 here, but StepsFixed is what tells whether a run steps by it.
        Assert.False(o.StepsFixed);
    }

    [Fact]
    public void A_screenshot_steps_by_the_fixed_time_so_its_picture_repeats()
    {
        using var dir = new TempDir();
        // No --fixed-dt is passed, so StepsFixed must follow from --screenshot alone. The callback
        // only returns, so no picture is written.
        var (_, o, _) = Run("--data-dir", dir.Path, "--screenshot", Path.Combine(dir.Path, "a.png"), "--screenshot-frame", "12");

        Assert.True(o!.StepsFixed);
        Assert.Equal(12, o.Run.ScreenshotFrame);
    }

    [Fact]
    public void The_launchers_code_is_the_exit_code()
    {
        using var dir = new TempDir();
        // The callback's 1 must come through unchanged; it differs from both success, 0, and a
        // refused command line, 2.
        Assert.Equal(1, LaunchCommand.Run(new[] { "--data-dir", dir.Path }, _ => 1, TextWriter.Null));
    }

    /// <summary>
    /// The cases cover unknown options, unreadable values, values out of range and options that do
    /// not go together, such as --screenshot with --headless or --bench-cap without --bench-frames.
    /// "0,1" and "1,000" are refused because a comma could be a decimal or a thousands mark.
    /// 319x180, 320x179 and 7681x4320 each miss a bound by one pixel. "--graphics 1" guards against
    /// a number being taken as an enum value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    [InlineData("--fixed-dt fast")]
    [InlineData("--fixed-dt 0,1")]
    [InlineData("--fixed-dt 1,000")]
    [InlineData("--headless @/etc/passwd")]
    [InlineData("--headless --screenshot shot.png")]
    [InlineData("--headless --bench-frames 10")]
    [InlineData("--bench-frames 0")]
    [InlineData("--bench-cap 60")]
    [InlineData("--bench-frames 10 --bench-cap 0")]
    [InlineData("--screenshot shot.png --frames 10")]
    [InlineData("--headless --frames -1")]
    [InlineData("--headless --level 999")]
    [InlineData("--headless --tap-at-frame 0")]
    [InlineData("--headless --start-at-frame 0")]
    [InlineData("--headless --start-at-frame soon")]
    [InlineData("--headless --swipe-at-frame 10")]
    [InlineData("--headless --swipe-at-frame 10:5")]
    [InlineData("--headless --swipe-at-frame a:1,2")]
    [InlineData("--headless --swipe-at-frame 0:1,2")]
    [InlineData("--window 319x180")]
    [InlineData("--window 320x179")]
    [InlineData("--window 7681x4320")]
    [InlineData("--window 800")]
    [InlineData("--graphics ultra")]
    [InlineData("--graphics 1")]
    public void Bad_options_are_refused_with_one_line_and_code_2_before_anything_runs(string line)
    {
        using var dir = new TempDir();
        // Splitting on spaces lets one string hold several options. The folder added at the end is
        // valid, so the refusal has to come from the case itself.
        var args = line.Split(' ').Concat(new[] { "--data-dir", dir.Path }).ToArray();
        var (code, launched, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Null(launched);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // An exception's type name in the message would begin with its namespace, so this keeps
        // raw exception text from the player.
        Assert.DoesNotContain("System.", lines[0]);
    }

    [Theory]
    [InlineData("1e308")]
    [InlineData("1e-300")]
    [InlineData("1e-7")]
    [InlineData("-0.5")]
    [InlineData("2")]
    [InlineData("NaN")]
    public void A_frame_time_out_of_range_is_refused_with_the_range_and_the_number_as_given(string given)
    {
        // As a float, 1e308 becomes infinity and 1e-300 becomes zero. The message has to quote the
        // text as typed, since the parsed number could no longer show it.
        var (code, _, errors) = Run("--headless", "--fixed-dt", given);

        Assert.Equal(2, code);
        Assert.Equal($"--fixed-dt must be from 0.000001 to 1 second, not {given}.", errors.TrimEnd());
    }

    [Theory]
    // The smallest the window can be dragged to is a size it can also be opened at.
    [InlineData("320x180", 320, 180)]
    [InlineData("7680X4320", 7680, 4320)]
    public void A_window_size_within_the_bounds_is_taken(string size, int width, int height)
    {
        using var dir = new TempDir();
        var (code, o, errors) = Run("--window", size, "--data-dir", dir.Path);

        Assert.Equal((0, ""), (code, errors));
        // The second case also shows that a capital X parts width from height.
        Assert.Equal((width, height, true), (o!.Width, o.Height, o.WindowGiven));
    }

    [Fact]
    public void Reset_progress_removes_only_the_progress_and_says_what_it_removed()
    {
        using var dir = new TempDir();
        // Of these five only progress.json and its .tmp may go; the set-aside
        // progress.json.broken-1 stays with the settings and the log.
        foreach (var name in new[] { "progress.json", "progress.json.tmp", "settings.json", "hoist.log", "progress.json.broken-1" })
            File.WriteAllText(Path.Combine(dir.Path, name), "{}");

        var (code, output, _) = Reset(dir.Path);

        Assert.Equal(0, code);
        // The reset itself leaves hoist.lock behind, so it is expected among the survivors. The
        // names are sorted because the file system promises no order.
        Assert.Equal(new[] { "hoist.lock", "hoist.log", "progress.json.broken-1", "settings.json" },
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        Assert.Contains(Path.Combine(dir.Path, "progress.json"), output);

        // Finding nothing to remove counts as success, so a second reset returns true with a
        // different line.
        Assert.True(Hoist.Session.ProgressReset.Run(dir.Path, out var again));
        Assert.StartsWith("No saved progress", again);
    }

    [Fact]
    public void Reset_progress_while_a_game_plays_on_the_folder_says_so_and_changes_nothing()
    {
        using var dir = new TempDir();
        string progress = Path.Combine(dir.Path, "progress.json");
        File.WriteAllText(progress, "{\"Level\": 3, \"Score\": 120}");
        // The open session holds the folder until the end of this block, so the first reset has to
        // run inside it and the second after it.
        using (var game = new GameSession(new RunOptions { Headless = true, DataDir = dir.Path }, errorOutput: TextWriter.Null))
        {
            var (code, output, errors) = Reset(dir.Path);

            Assert.NotEqual(0, code);
            Assert.Equal("", output);
            Assert.Contains("in use by another run", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal("{\"Level\": 3, \"Score\": 120}", File.ReadAllText(progress));
        }

        // Once the game has closed the folder, the reset goes ahead.
        Assert.Equal(0, Reset(dir.Path).Code);
        Assert.False(File.Exists(progress));
    }

    [Fact]
    public void Reset_progress_of_a_folder_that_does_not_exist_makes_nothing()
    {
        using var dir = new TempDir();
        string missing = Path.Combine(dir.Path, "none");

        // The answer is still true, and the folder must not be created merely to lock it.
        Assert.True(ProgressReset.Run(missing, out var line));
        Assert.StartsWith("No saved progress", line);
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// Runs the reset through the real launcher. The command's own error writer is TextWriter.Null,
    /// so Errors holds only what went to the console.
    /// </summary>
    static (int Code, string Output, string Errors) Reset(string dataDir)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        // The console's writers belong to the whole process, so they are put back in the finally
        // block even when the run throws.
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        // Tuple items are evaluated from left to right, so both texts are read after the run has
        // finished.
        try { return (LaunchCommand.Run(new[] { "--reset-progress", "--data-dir", dataDir }, Launcher.Run, TextWriter.Null), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void An_empty_data_folder_is_refused_rather_than_taken_as_the_usual_one(string given)
    {
        var (code, launched, errors) = Run("--headless", "--data-dir", given);

        Assert.Equal((2, null), (code, launched));
        Assert.Contains("--data-dir", errors);
    }

    [Fact]
    public void A_word_starting_with_at_is_not_read_as_a_file_of_options()
    {
        using var dir = new TempDir();
        // These would be valid options if the file were read, so a run that launched would show
        // that it had been.
        File.WriteAllText(Path.Combine(dir.Path, "opts"), "--headless\n--frames\n5\n");
        var (code, launched, errors) = Run("@" + Path.Combine(dir.Path, "opts"), "--data-dir", dir.Path);

        Assert.Equal((2, null), (code, launched));
        // --frames stands only in the file, so seeing it in the message would mean the contents
        // had been read.
        Assert.DoesNotContain("--frames", errors);
    }
}
