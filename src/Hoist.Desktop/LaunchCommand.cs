/*
 * Turns the argument array into one DesktopOptions and passes it to the launch delegate. Run
 * declares the options, lets System.CommandLine parse them, and answers a parse error through
 * Describe before any action starts. The action then checks what the parser cannot: swipes, the
 * replay file, the window size and the graphics name, each with its own refusal. Last come the
 * rules between options, from WindowProblem and then RunOptionsCheck. The first problem ends the
 * run, so launch sees only options that passed them all, and no state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Hoist.Desktop.Rendering;
using Hoist.Flow;
using Hoist.Replays;
using Hoist.Session;

namespace Hoist.Desktop;

/// <summary>
/// The command line: reads the options, refuses bad ones with one line on standard error and exit code 2,
/// and hands the rest to the launcher, whose code is the exit code.
/// </summary>
internal static class LaunchCommand
{
    /// <summary>
    /// Differs from the 1 that a window run returns when it cannot open or saves no screenshot, so
    /// a script can tell a refused command line from a failed run.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>
    /// Calls launch at most once, and not at all when anything is refused. Modes such as --headless
    /// and --reset-progress are only carried in the options; acting on them is left to launch.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> launch, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, at a fixed frame time." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames (headless default 6000; windowed: until closed)." };
        var fixedDt = new Option<float?>("--fixed-dt")
        {
            Description = "Seconds per frame (default 1/60 headless).",
            // The default reading takes "0,1" as 1 (a thousands separator): only a plain invariant number will do.
            CustomParser = r =>
            {
                // With no token the text is empty, which fails the number test below instead of
                // indexing an empty list.
                var token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
                // Read as a double, so the range check judges the number as typed, before it is
                // narrowed to float.
                if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds))
                    r.AddError($"--fixed-dt takes a number of seconds such as 0.05, not '{token}'.");
                else if (RunOptionsCheck.FixedDtProblem(seconds, token) is { } problem) r.AddError(problem);
                else return (float)seconds;
                // Null here means refused, not absent: the added error reaches result.Errors, so
                // Run returns before the action could take null for the default.
                return null;
            },
        };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress, analytics and the log." };
        var level = new Option<int?>("--level") { Description = "Open this level directly." };
        var scene = new Option<string?>("--scene") { Description = "Open a scene by name (a level such as Level3, or a range)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of one frame to PATH and exit." };
        var screenshotFrame = new Option<int>("--screenshot-frame")
        {
            Description = "The frame --screenshot saves.",
            DefaultValueFactory = _ => 60,
        };
        // Each frame needs the option's name again: --tap-at-frame 10 --tap-at-frame 20. In
        // --tap-at-frame 10 20 the 20 belongs to no option and is a parse error.
        var taps = new Option<int[]>("--tap-at-frame")
        {
            Description = "Tap the screen's centre at frame N (may repeat).",
            AllowMultipleArgumentsPerToken = false,
        };
        var swipes = new Option<string[]>("--swipe-at-frame")
        {
            Description = "Drag DX,DY pixels from the screen's centre starting at frame N, written N:DX,DY (may repeat).",
            AllowMultipleArgumentsPerToken = false,
        };
        var startAt = new Option<int?>("--start-at-frame") { Description = "Press start at frame N of the level (autoplay then does the rest)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Play by itself: press start, work the ladder, and at the goal tap when the next rider hangs over the best pad it can reach." };
        var windowSize = new Option<string?>("--window") { Description = "The window's size at start, WIDTHxHEIGHT (default: the last size, else fitted to the monitor)." };
        var verbose = new Option<bool>("--verbose") { Description = "Show the game's development lines and the window library's own messages on standard error." };
        var resetProgress = new Option<bool>("--reset-progress") { Description = "Remove the saved progress (level and score), say what was removed, and end." };
        var noShake = new Option<bool>("--no-shake") { Description = "No camera shake for vibrations." };
        var bench = new Option<int?>("--bench-frames") { Description = "Draw up to N frames uncapped (stopping a few seconds into the end screen) and print the frame figures to standard error." };
        var benchCap = new Option<int?>("--bench-cap") { Description = "With --bench-frames: keep to N frames a second, as a player's frame cap does, and measure there." };
        var replay = new Option<string?>("--replay") { Description = "Play the run kept in FILE (from the data folder's replays), headless or in a window, and check it ends as it did." };
        var graphics = new Option<string?>("--graphics")
        {
            Description = "low (blob shadows) or high (the sun's shadows of everything); default low on a software renderer, else high.",
        };

        // An option is recognised only if it is listed here; one declared above but left out would
        // be refused as an unknown word.
        var root = new RootCommand("Hoist: fly the rope to the stranded and bring them home.")
        {
            headless, frames, fixedDt, seed, dataDir, level, scene, screenshot, screenshotFrame, taps, swipes, startAt, autoplay, windowSize, noShake, bench, benchCap, verbose, resetProgress, graphics, replay,
        };
        root.SetAction(parsed =>
        {
            // Kept nullable because it is used twice: RunOptions gets the number or 1/60, and
            // DesktopOptions is told separately whether one was given, which a typed 1/60 would
            // otherwise hide.
            var givenDt = parsed.GetValue(fixedDt);
            var drags = new List<ScriptedSwipe>();
            foreach (var text in parsed.GetValue(swipes) ?? Array.Empty<string>())
            {
                if (!ScriptedSwipe.TryParse(text, out var drag))
                {
                    error.WriteLine($"--swipe-at-frame takes N:DX,DY (for example 120:0,-80), not '{text}'.");
                    return BadUsage;
                }
                drags.Add(drag);
            }
            Replay? kept = null;
            // The replay is read before anything is launched, and a refused file has its own exit
            // code, since the command line itself was well formed.
            if (parsed.GetValue(replay) is { } file)
            {
                kept = ReplayFile.Read(file, GameVersion.Text, out var refused, out _);
                if (kept is null)
                {
                    error.WriteLine(refused);
                    return ReplayFile.RefusedExit;
                }
            }
            // Values go in as given; ranges and conflicts are judged further down. With --replay
            // that check sees the kept run's seed, which replaces any --seed.
            var run = new RunOptions
            {
                Headless = parsed.GetValue(headless),
                Frames = parsed.GetValue(frames),
                FixedDt = givenDt ?? 1f / 60f,
                Seed = parsed.GetValue(seed),
                DataDir = parsed.GetValue(dataDir),
                Level = parsed.GetValue(level),
                Scene = parsed.GetValue(scene),
                ScreenshotPath = parsed.GetValue(screenshot),
                ScreenshotFrame = parsed.GetValue(screenshotFrame),
                TapFrames = parsed.GetValue(taps) ?? Array.Empty<int>(),
                Swipes = drags,
                StartFrame = parsed.GetValue(startAt),
                Autoplay = parsed.GetValue(autoplay),
                NoShake = parsed.GetValue(noShake),
                Verbose = parsed.GetValue(verbose),
            };
            // A kept run brings its own seed and scene, and saves nothing.
            if (kept is not null) run = run with { Replay = kept, Seed = kept.Header.Seed, InMemory = true };
            // These sizes stand when --window is absent. Whether it was given is passed on as
            // well, so that a player's window can use its kept size instead.
            int width = GameWindow.StartWidth, height = GameWindow.StartHeight;
            var size = parsed.GetValue(windowSize);
            if (size is not null && !TryParseSize(size, out width, out height))
            {
                error.WriteLine(FormattableString.Invariant(
                    $"--window takes WIDTHxHEIGHT between {GameSettings.MinWindowWidth}x{GameSettings.MinWindowHeight} and {GameSettings.MaxWindowWidth}x{GameSettings.MaxWindowHeight}, for example 800x600, not '{size}'."));
                return BadUsage;
            }
            // Stays null without --graphics, which leaves the choice to the player's setting in
            // ApplySettings.
            GraphicsQuality? quality = null;
            if (parsed.GetValue(graphics) is { } g)
            {
                // Enum.TryParse also reads numbers: 7 could give a value with no name, and 1 could
                // match a real member. So the value must be defined and the text must start with a
                // letter. Empty text fails the first test, so g[0] has a character to read.
                if (!Enum.TryParse<GraphicsQuality>(g, ignoreCase: true, out var q) || !Enum.IsDefined(q) || !char.IsLetter(g[0]))
                {
                    error.WriteLine($"--graphics takes low or high, not '{g}'.");
                    return BadUsage;
                }
                quality = q;
            }
            // The arguments go by position and neighbours share types (width and height, the two
            // flags after them), so a swapped pair would still compile.
            var options = new DesktopOptions(run, givenDt is not null, parsed.GetValue(bench), width, height, size is not null,
                parsed.GetValue(verbose), parsed.GetValue(resetProgress), quality, parsed.GetValue(benchCap));
            // RunOptionsCheck is asked only when WindowProblem finds nothing, so one line is
            // printed even if both would object.
            if ((WindowProblem(options) ?? RunOptionsCheck.Problem(run)) is { } problem)
            {
                error.WriteLine(problem);
                return BadUsage;
            }
            return launch(options);
        });

        // A word starting with @ is the player's, not a file of more options to read.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Answered here because Invoke would print the library's own error text and help. Only the
        // first error is told.
        if (result.Errors.Count > 0)
        {
            error.WriteLine(Describe(result.Errors[0]));
            return BadUsage;
        }
        // Runs the action above and returns its code, or runs the --help or --version that
        // RootCommand brings along.
        return result.Invoke();
    }

    /// <summary>Says in plain words which option wanted a number; the parser's own text names .NET types.</summary>
    static string Describe(ParseError error)
    {
        // The error may sit on the option's argument, so the walk goes up through the parents to
        // the option. An unknown word has no option above it and keeps the parser's message.
        for (var r = error.SymbolResult; r is not null; r = r.Parent)
        {
            if (r is not OptionResult { Option: var option } found) continue;
            // Strips the wrapping to reach the element type: int? from --level and int[] from
            // --tap-at-frame both become int.
            var type = Nullable.GetUnderlyingType(option.ValueType) ?? option.ValueType;
            if (type.IsArray) type = type.GetElementType()!;
            bool whole = type == typeof(int);
            // Text options and switches have no number to explain, so they keep the parser's
            // message.
            if (!whole && type != typeof(float)) break;
            // Looks for the first value that does not read as the option's type: --level 2.5 gives
            // "--level takes a whole number, not '2.5'."
            foreach (var token in found.Tokens)
            {
                bool ok = whole
                    ? int.TryParse(token.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    : float.TryParse(token.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                if (!ok) return $"{option.Name} takes {(whole ? "a whole number" : "a number")}, not '{token.Value}'.";
            }
            // Every value reads as a number, or there is none, so the fault is another one, such
            // as a missing value or a --fixed-dt out of range, and the parser's message or the
            // added one tells it.
            break;
        }
        return error.Message;
    }

    /// <summary>
    /// Takes exactly two numbers around one x of either case, both within the window's bounds:
    /// 800x600x1 splits into three and is refused. On false the sizes may be half filled, so use
    /// them only on true.
    /// </summary>
    static bool TryParseSize(string text, out int width, out int height)
    {
        // The chain below stops at its first failure, so both out values need a value beforehand.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is >= GameSettings.MinWindowWidth and <= GameSettings.MaxWindowWidth
            && height is >= GameSettings.MinWindowHeight and <= GameSettings.MaxWindowHeight;
    }

    /// <summary>What the game's own check cannot know: the options that need a window.</summary>
    static string? WindowProblem(DesktopOptions o)
    {
        // Null means no problem, and the order decides which one is told: --bench-cap 0 alone is
        // told that it needs --bench-frames, not that 0 is too low.
        var run = o.Run;
        if (run.Headless && run.ScreenshotPath is not null) return "--screenshot needs a window; leave out --headless.";
        if (run.Headless && o.BenchFrames is not null) return "--bench-frames needs a window; leave out --headless.";
        if (run.ScreenshotPath is "") return "--screenshot needs a file path.";
        // A null count does not match the pattern, so leaving the option out passes.
        if (o.BenchFrames is < 1) return $"--bench-frames must be 1 or more, not {o.BenchFrames}.";
        if (o.BenchCap is not null && o.BenchFrames is null) return "--bench-cap needs --bench-frames.";
        if (o.BenchCap is < 1) return $"--bench-cap must be 1 or more frames a second, not {o.BenchCap}.";
        // The loop runs through its last frame, so equal numbers pass; --frames 30 with the
        // default picture frame of 60 is refused.
        if (run.ScreenshotPath is not null && run.Frames is int f && f < run.ScreenshotFrame)
            return $"--frames {f} ends before --screenshot-frame {run.ScreenshotFrame}.";
        return null;
    }
}
