using System.Diagnostics;
using System.Globalization;
using Hoist.Session;

namespace Hoist.Tests.Determinism;

/// <summary>A run's outcome, down to where every object ends up, depends only on its options.</summary>
public class ReplayTests
{
    static readonly Dictionary<string, (string[] Args, RunOptions Options)> Runs = new()
    {
        // People dropped onto the pads and resting there; the next level's flight under way.
        ["Level0 autoplayed"] = (["--level", "0", "--autoplay", "--frames", "1900"], new RunOptions { Level = 0, Autoplay = true, Frames = 1900 }),
        // The helicopter against the crane and tumbling down.
        ["a crash"] = (["--scene", CraneRange.Name, "--tap-at-frame", "5", "--frames", "2000"], new RunOptions { Scene = CraneRange.Name, TapFrames = [5], Frames = 2000 }),
        // Swimmers and the seaplane at ten frames a second.
        // Riders boarding the plane a few to a frame: the order of their contacts decides which score text is whose.
        ["Level5's boarding at 0.1 s"] = (["--level", "5", "--autoplay", "--fixed-dt", "0.1", "--frames", "400"], new RunOptions { Level = 5, Autoplay = true, FixedDt = 0.1f, Frames = 400 }),
        ["Level6 at 0.1 s"] = (["--level", "6", "--autoplay", "--fixed-dt", "0.1", "--frames", "500"], new RunOptions { Level = 6, Autoplay = true, FixedDt = 0.1f, Frames = 500 }),
    };

    public static TheoryData<string> RunNames => new(Runs.Keys);

    [Theory]
    [MemberData(nameof(RunNames))]
    public void The_same_options_end_with_the_same_line_and_hash_in_two_fresh_processes_and_after_other_runs(string run)
    {
        var (args, options) = Runs[run];
        var first = RunProcess(args);
        var second = RunProcess(args);
        Assert.Matches(@"^result: .* frames=\d+ hash=[0-9a-f]{8}$", first);
        Assert.Equal(first, second);

        // In this process, after whatever else ran here, and after a different run just now.
        OtherRun();
        Assert.Equal(first, RunHere(options));
    }

    [Fact]
    public void Runs_that_end_apart_have_different_hashes()
    {
        // The runs differ by one frame, by seed and by level. Only the text from "hash=" on is
        // compared, since the frame count or level earlier in the line would make the lines
        // distinct anyway.
        var hashes = new[] { 1000, 1001 }.Select(frames => RunHere(new RunOptions { Level = 0, Autoplay = true, Frames = frames }))
            .Append(RunHere(new RunOptions { Level = 0, Autoplay = true, Frames = 1000, Seed = 2 }))
            .Append(RunHere(new RunOptions { Level = 1, Autoplay = true, Frames = 1000 }))
            .Select(line => line[line.LastIndexOf("hash=", StringComparison.Ordinal)..]);
        Assert.Equal(4, hashes.Distinct().Count());
    }

    static void OtherRun() => RunHere(new RunOptions { Level = 5, Autoplay = true, Frames = 700, FixedDt = 1f / 30f });

    static string RunHere(RunOptions options)
    {
        // The two forced settings match the --headless that RunProcess adds and keep progress off
        // the disk.
        using var world = new GameWorld(options with { Headless = true, InMemory = true });
        return world.Session.RunHeadless();
    }

    static string RunProcess(string[] args)
    {
        // A new data folder for each process keeps progress saved by the first from changing how
        // the second starts.
        using var data = new TempDir();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hoist.Desktop.dll"));
        foreach (var a in args.Concat(["--headless", "--data-dir", data.Path])) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while output is read to its end. A child
        // blocked on a full error pipe would never close its output, and the test would hang.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        _ = errors.Result;
        Assert.True(process.ExitCode == 0, string.Create(CultureInfo.InvariantCulture, $"exit code {process.ExitCode}"));
        // The result is the last non-empty line; a Windows line ending leaves a '\r' after the
        // split.
        return lines[^1].TrimEnd('\r');
    }
}
