/*
 * Checks which replay files are refused before a game starts and what the replays folder keeps.
 * Sample builds a replay in memory and Written turns it into file text; tests change that text or
 * its version, then pass the file to ReplayFile.Read or, through Launch, to the command line. The
 * last two tests use the folder itself, once through a played game world and once by calling Keep.
 * Each test writes into its own TempDir, so they share no files.
 */
using Hoist.Desktop;
using Hoist.Platform.Diagnostics;
using Hoist.Replays;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Replays;

/// <summary>What is refused before anything plays, and what the replays folder keeps.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// The events agree with the header: their frames rise from 1 to 31, within the 90 given, so
    /// altering one value breaks one rule. A null version means the running game's, which Read
    /// accepts.
    /// </summary>
    static Replay Sample(string? version = null, string outcome = "cleared", int level = 2, int stars = 3, int points = 400) => new(
        new ReplayHeader
        {
            Version = version ?? GameVersion.Text,
            Scene = "Level" + level,
            Level = level,
            StartFrame = 30,
            Frames = 90,
            Outcome = outcome,
            Stars = stars,
            Points = points,
            Hash = 0xabcdef12,
            Result = "result: " + outcome,
        },
        [
            new ReplayEvent(1, ReplayEventKind.FrameTime, 0, 0, 1f / 60f, 0),
            new ReplayEvent(1, ReplayEventKind.Screen, 1280, 720, 0, 0),
            new ReplayEvent(30, ReplayEventKind.Touch, 0, 0, 640.5f, 360.25f),
            new ReplayEvent(31, ReplayEventKind.Keys, 0b101, 0b100, 0, 0),
        ]);

    static string Written(Replay replay)
    {
        using var stream = new MemoryStream();
        replay.Write(stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    static (int Code, string Errors, bool Launched) Launch(params string[] args)
    {
        var errors = new StringWriter();
        bool launched = false;
        // The callback takes the place of starting the game: it only notes the call and returns 0,
        // so an exit code of 2 must come from the command's own checks.
        int code = LaunchCommand.Run(args, _ => { launched = true; return 0; }, errors);
        return (code, errors.ToString(), launched);
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_in_one_line_naming_both_and_not_played()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "old.replay");
        File.WriteAllText(path, Written(Sample(version: "0.0.9+other")));

        Assert.Null(ReplayFile.Read(path, GameVersion.Text, out var problem, out bool other));
        Assert.True(other);
        Assert.Contains("0.0.9+other", problem);
        Assert.Contains(GameVersion.Text, problem);

        var (code, errors, launched) = Launch("--replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.False(launched);
        // Compared whole, not searched: the command must print exactly the problem Read gave and
        // one line end.
        Assert.Equal(problem + Environment.NewLine, errors);
    }

    public static TheoryData<string, string> Broken()
    {
        // Rows are cut or edited from one good text. Replace returns the text unchanged when it
        // finds nothing, so after a change of format a row could hold a valid replay and its test
        // would fail. Of the frame rows, 3 falls before the touch at 30, and 91 lies past the
        // header's 90 frames.
        string good = Written(Sample());
        return new TheoryData<string, string>
        {
            { "empty", "" },
            { "another file", "{\"Level\": 3}\n" },
            { "cut short", good[..good.LastIndexOf("end", StringComparison.Ordinal)] },
            { "cut in the header", good[..good.IndexOf("frames", StringComparison.Ordinal)] },
            { "a word for a number", good.Replace("seed 1", "seed one", StringComparison.Ordinal) },
            { "frames out of order", good.Replace("k 31 ", "k 3 ", StringComparison.Ordinal) },
            { "an event past the last frame", good.Replace("k 31 ", "k 91 ", StringComparison.Ordinal) },
            { "an unknown phase", good.Replace("t 30 0 0 ", "t 30 0 9 ", StringComparison.Ordinal) },
            { "not text", "hoist-replay 1\n\xff\xfe\n" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_replay_is_refused_in_one_line_and_the_data_folder_is_left_as_it_was(string fault, string text)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, fault + ".replay");
        // Each char one byte, so the last case's bytes are not UTF-8.
        File.WriteAllBytes(path, text.Select(c => (byte)c).ToArray());
        // Saved progress lies beside the replay, so a refused launch that wrote over it would show
        // up.
        var progress = Path.Combine(dir.Path, GameSession.ProgressFile);
        File.WriteAllText(progress, "{\"Level\": 4, \"Score\": 900}\n");

        var (code, errors, launched) = Launch("--replay", path, "--headless", "--data-dir", dir.Path);

        Assert.Equal(2, code);
        Assert.False(launched);
        Assert.StartsWith($"The replay {path} cannot be played: ", errors);
        Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.Equal("{\"Level\": 4, \"Score\": 900}\n", File.ReadAllText(progress));
        // The replay and the progress file; a replays folder created before the refusal would make
        // three.
        Assert.Equal(2, Directory.GetFileSystemEntries(dir.Path).Length);
    }

    [Fact]
    public void What_cannot_be_a_replay_file_is_refused_without_being_opened()
    {
        using var dir = new TempDir();
        Assert.Null(ReplayFile.Read(dir.Path, GameVersion.Text, out var folder, out _));
        Assert.Contains("cannot be played", folder);
        Assert.Null(ReplayFile.Read(Path.Combine(dir.Path, "none.replay"), GameVersion.Text, out var missing, out _));
        Assert.Contains("no such file", missing);
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(dir.Path, "pipe.replay");
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        // Opening a FIFO to read waits for a writer, and there is none, so a Read that opened it
        // would hang here instead of failing.
        Assert.Null(ReplayFile.Read(fifo, GameVersion.Text, out var pipe, out _));
        Assert.Contains("FIFO", pipe);
    }

    [Fact]
    public void A_broken_or_foreign_best_is_not_offered_and_the_next_clear_takes_its_place()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, ReplayFolder.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "best-level0.replay"), "hoist-replay 1\nversion");
        File.WriteAllText(Path.Combine(folder, "best-level1.replay"), Written(Sample(version: "0.0.9+other", level: 1)));
        using var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Autoplay = true, Level = 0 });
        world.Start();
        var kept = world.Session.Replays!;
        Assert.False(kept.HasBest(0));
        Assert.False(kept.HasBest(1));
        Assert.False(world.Session.Watch(1));
        Assert.Contains(world.Log.Lines, l => l.Contains("0.0.9+other", StringComparison.Ordinal));

        // Runs until the first kept run; the frame limit ends the loop if none comes, and the
        // checks below then fail.
        for (int i = 0; i < RunOptions.DefaultHeadlessFrames && kept.Last is null; i++) world.AdvanceFrames(1);

        Assert.True(kept.HasBest(0));
        // The cut text planted above could not be read, so a readable file shows it was
        // overwritten.
        Assert.NotNull(ReplayFile.Read(Path.Combine(folder, "best-level0.replay"), GameVersion.Text, out _, out _));
    }

    [Fact]
    public void The_folder_keeps_the_latest_five_runs_and_each_levels_best_clear()
    {
        using var dir = new TempDir();
        var time = new DateTime(2030, 1, 1, 12, 0, 0);
        // Each call moves the clock on a second and returns the new time, first 12:00:01, so runs
        // kept in quick succession get different times.
        var folder = new ReplayFolder(dir.Path, new DiagnosticLog(), clock: () => time = time.AddSeconds(1));
        (string Outcome, int Stars, int Points)[] runs =
        [
            ("cleared", 2, 900), ("cleared", 3, 300), ("failed", 0, 0), ("cleared", 3, 200), ("cleared", 3, 300),
            ("failed", 0, 0), ("running", 0, 0),
        ];
        Replay? best = null;
        var paths = new List<string?>();
        foreach (var (outcome, stars, points) in runs)
        {
            var run = Sample(outcome: outcome, stars: stars, points: points);
            // Keep is given the best from before this run, so best is updated only afterwards. The
            // 3-star 300 takes over from the 2-star 900; the later 200 loses on points, and the
            // equal 300 gives the same result either way.
            paths.Add(folder.Keep(run, best));
            if (ReplayFolder.Beats(run, best)) best = run;
        }

        Assert.All(paths, Assert.NotNull);
        // Seven runs are kept, so the two oldest must be gone. Both sides are sorted, as GetFiles
        // promises no order.
        Assert.Equal(paths.Skip(2).Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path, "run-*").Order(StringComparer.Ordinal));
        // Most stars first, then points: the 2-star 900 loses to the 3-star 300.
        var kept = ReplayFile.Read(folder.BestPath(2), GameVersion.Text, out _, out _);
        Assert.Equal((3, 300), (kept!.Header.Stars, kept.Header.Points));
    }
}
