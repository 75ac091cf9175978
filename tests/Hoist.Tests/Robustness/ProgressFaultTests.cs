/*
 * Plays the headless game with the autoplayer on data folders that are damaged, missing, blocked,
 * shared or full, and then checks what reached the disk. The common path is PlayLevel0ToClear,
 * which checks the play and the number of log lines about progress, disposes its world and returns
 * the points added. Only then does a test read the file back with Reopen, through a new store that
 * shares nothing with the finished run. Tests that need two worlds, the error output or a mounted
 * disk drive GameWorld themselves.
 */
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;
using Hoist.Replays;
using Hoist.Session;

namespace Hoist.Tests.Robustness;

/// <summary>
/// Whatever state the progress file or its folder is in, the game opens a level, plays it to the clear with no
/// alarming screen, logs one line about the fault, and keeps every value that was saved whole.
/// </summary>
public class ProgressFaultTests
{
    /// <summary>Enough for the patient player to clear Level0.</summary>
    const int ClearFrames = 3000;

    /// <summary>
    /// The file as found; the score in it that must survive; how many lines the fault is worth; whether the file,
    /// not usable whole, is kept aside as it was.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Files => new()
    {
        { "empty", "", 0, 1, true },
        { "truncated", "{\"Level\": 1, \"Sco", 0, 1, true },
        { "not json", "level=1\nscore=40\n", 0, 1, true },
        { "an array", "[\"Level\", 1]", 0, 1, true },
        { "a wrong-type entry", "{\"Level\": 0, \"Score\": 40, \"Name\": \"x\"}", 40, 1, true },
        { "a negative level", "{\"Level\": -4, \"Score\": 30}", 30, 1, false },
        { "a huge level", "{\"Level\": 2147483647, \"Score\": 30}", 30, 1, false },
        { "a negative score", "{\"Level\": 0, \"Score\": -50}", 0, 1, true },
        { "the lowest score", "{\"Level\": 0, \"Score\": -2147483648}", 0, 1, true },
        { "an overflowed score", "{\"Level\": 0, \"Score\": 2147483648}", 0, 1, true },
        { "a huge score", "{\"Level\": 0, \"Score\": 2147483647}", int.MaxValue, 0, false },
        { "a level written as a fraction", "{\"Level\": 0.0, \"Score\": 30.0}", 30, 0, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_progress_file_still_plays_from_level_0_and_its_clear_saves_level_1(string label, string contents, int score, int lines, bool keptAside)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "progress.json");
        File.WriteAllText(path, contents);

        // The file must already hold the bad contents here, because the helper starts the session,
        // plays it and disposes it before returning.
        int added = PlayLevel0ToClear(new RunOptions { Headless = true, DataDir = dir.Path }, lines, label);

        var saved = Reopen(path);
        Assert.Equal(1, saved.GetInt(GameManager.LevelKey));
        // The sum is made in long and then clamped: a saved 40 with 100 points added must read
        // 140, while a saved 2147483647 must stay at that value and not wrap to a negative number.
        Assert.Equal((int)Math.Clamp((long)score + added, int.MinValue, int.MaxValue), saved.GetInt(GameManager.ScoreKey));
        var kept = Directory.GetFiles(dir.Path, "progress.json.broken-*");
        // Exactly one copy must exist and match the original text. Rows with only an out-of-range
        // level expect no copy, since their score is still read from the file.
        if (keptAside) Assert.Equal(contents, File.ReadAllText(Assert.Single(kept)));
        else Assert.Empty(kept);
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_nothing_is_logged()
    {
        using var dir = new TempDir();
        // None of these three nested folders exists yet, so the parents have to be made as well as
        // the last one.
        string folder = Path.Combine(dir.Path, "a", "b", "hoist");

        // Zero lines are expected because having no progress file yet is a normal first run and
        // not a fault.
        PlayLevel0ToClear(new RunOptions { Headless = true, DataDir = folder }, expectedLines: 0, "missing folder");

        Assert.Equal(1, Reopen(Path.Combine(folder, "progress.json")).GetInt(GameManager.LevelKey));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_keeps_progress_in_memory_with_one_line()
    {
        // Root ignores permissions, so the folder is blocked by a file where its parent should be.
        using var dir = new TempDir();
        string blocker = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var options = new RunOptions { Headless = true, DataDir = Path.Combine(blocker, "hoist") };
        // The option check accepts this path, so the fault is met while the game runs; compare the
        // next test, where the path itself is an existing file and is refused.
        Assert.Null(RunOptionsCheck.Problem(options));

        // The helper reads level 1 from the live store, which is what shows that progress is held
        // in memory although the folder is unusable.
        PlayLevel0ToClear(options, expectedLines: 1, "unwritable folder");

        // The blocking file must be the only entry left, so nothing was written beside it as a
        // substitute folder.
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_data_folder_option_that_names_a_file_is_refused_as_a_bad_option()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "saves.json");
        File.WriteAllText(file, "{}");

        Assert.Contains("is a file", RunOptionsCheck.Problem(new RunOptions { Headless = true, DataDir = file }));
    }

    /// <summary>
    /// Both names are tried because a folder at either the progress file's own path or its .tmp
    /// path stands in the way of saving.
    /// </summary>
    [Theory]
    [InlineData("progress.json")]
    [InlineData("progress.json.tmp")]
    public void A_folder_in_the_way_of_the_progress_file_is_moved_aside_and_the_clear_is_saved(string name)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, name)); // refused as a file even to root

        PlayLevel0ToClear(new RunOptions { Headless = true, DataDir = dir.Path }, expectedLines: 1, name);

        Assert.Equal(1, Reopen(Path.Combine(dir.Path, "progress.json")).GetInt(GameManager.LevelKey));
    }

    [Fact]
    public void A_folder_in_the_way_of_the_lock_file_is_moved_aside_whole_and_the_clear_is_saved()
    {
        using var dir = new TempDir();
        string stray = Path.Combine(dir.Path, "hoist.lock");
        Directory.CreateDirectory(stray);
        // A file inside the stray folder lets the end of the test tell a move with contents from a
        // delete or an empty replacement.
        File.WriteAllText(Path.Combine(stray, "notes.txt"), "mine");

        // The line about the lock file has no mention of progress, so IsAboutProgress does not
        // count it; it is looked for in hoist.log below.
        PlayLevel0ToClear(new RunOptions { Headless = true, DataDir = dir.Path }, expectedLines: 0, "hoist.lock");

        Assert.Equal(1, Reopen(Path.Combine(dir.Path, "progress.json")).GetInt(GameManager.LevelKey));
        // The replay folder is left out of the search because it may also be in the data folder;
        // one other folder must remain.
        var moved = Assert.Single(Directory.GetDirectories(dir.Path), d => Path.GetFileName(d) != ReplayFolder.FolderName);
        Assert.StartsWith(stray + ".folder-", moved);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(moved, "notes.txt")));
        // The single line about the lock must also give the new path, so that the player can find
        // the moved folder.
        Assert.Contains(moved, Assert.Single(File.ReadAllLines(Path.Combine(dir.Path, "hoist.log")), l => l.Contains("hoist.lock")));
    }

    [Fact]
    public void A_second_run_on_the_same_folder_says_so_in_one_line_and_loses_nothing_the_first_saves()
    {
        using var dir = new TempDir();
        var options = new RunOptions { Headless = true, DataDir = dir.Path };
        // The first run stays open until the test ends, so the second one starts while the folder
        // is in use.
        using var first = new GameWorld(options with { Autoplay = true }).Start();
        var errors = new StringWriter();
        int addedBySecond;
        using (var second = new GameWorld(options with { Autoplay = true }, errors).Start())
        {
            Assert.Single(second.Log.Lines, l => l.Contains("in use by another run", StringComparison.Ordinal));
            second.AdvanceFrames(ClearFrames);
            // Taken inside the block, while the second world is the one last advanced; the same
            // static is read again for the first world after its own frames.
            addedBySecond = Assert.NotNull(UIManager.Instance!.shownLevelClear).Added;
        }

        first.AdvanceFrames(ClearFrames);
        int added = Assert.NotNull(UIManager.Instance!.shownLevelClear).Added;
        // The first world is still open, so its queued writes have to be drained before the file
        // is read back.
        first.Engine.Writes!.Drain();

        var saved = Reopen(Path.Combine(dir.Path, "progress.json"));
        // Without points of its own, the second run would have nothing to lose or leak, and the
        // score check below would prove little.
        Assert.True(addedBySecond > 0);
        // The score must be the first run's points alone: if each run added 100, the file holds
        // 100 and not 200.
        Assert.Equal((1, added), (saved.GetInt(GameManager.LevelKey), saved.GetInt(GameManager.ScoreKey)));
        Assert.DoesNotContain(first.Log.Lines, IsAboutProgress);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_says_so_once_on_standard_error()
    {
        using var dir = new TempDir();
        // A folder in the log's place cannot be opened as a file, even by root, and the one inside
        // it keeps it from being empty.
        Directory.CreateDirectory(Path.Combine(dir.Path, "hoist.log", "inside"));
        var errors = new StringWriter();

        using (var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Autoplay = true }, errors).Start())
            world.AdvanceFrames(ClearFrames);

        // All the frames share one complaint, however many log lines failed; the next check shows
        // that saving progress does not depend on the log.
        Assert.Single(errors.ToString().Split('\n'), l => l.Contains("hoist.log", StringComparison.Ordinal));
        Assert.Equal(1, Reopen(Path.Combine(dir.Path, "progress.json")).GetInt(GameManager.LevelKey));
    }

    [Fact]
    public void A_full_disk_is_said_in_one_line_and_the_clear_is_kept_in_memory()
    {
        // A small file system of its own, filled up: only root may make one, so elsewhere this shows nothing.
        using var dir = new TempDir();
        if (!OperatingSystem.IsLinux() || !Shell($"mount -t tmpfs -o size=128k tmpfs '{dir.Path}'")) return;
        // The finally block unmounts before the outer using deletes the folder, because a mount
        // point cannot be removed while it is mounted.
        try
        {
            string data = Path.Combine(dir.Path, "data");
            Directory.CreateDirectory(data);
            // The old progress has to be written before the filler, while there is still room for
            // it.
            File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Level\": 0, \"Score\": 10}");
            // Asks for 1 MB on a 128 KB file system, so the command is meant to run out of space
            // and its result is ignored.
            Shell($"head -c 1M /dev/zero > '{dir.Path}/filler'");
            var errors = new StringWriter();

            // The block closes the world before the file is checked and the disk unmounted; a file
            // still open there would make umount fail.
            using (var world = new GameWorld(new RunOptions { Headless = true, DataDir = data, Autoplay = true }, errors).Start())
            {
                world.AdvanceFrames(ClearFrames);
                Assert.NotNull(UIManager.Instance!.shownLevelClear);
                Assert.Equal(1, world.Store.GetInt(GameManager.LevelKey));
            }

            var said = errors.ToString().Split('\n').Where(l => l.Contains(data, StringComparison.Ordinal)).ToArray();
            Assert.Contains("full", Assert.Single(said));
            // Disk and memory differ on purpose: the store said level 1 above, while the file must
            // still be readable with its old level 0.
            Assert.Equal(0, Reopen(Path.Combine(data, "progress.json")).GetInt(GameManager.LevelKey));
        }
        finally
        {
            Shell($"umount '{dir.Path}'");
        }
    }

    /// <summary>
    /// Runs the command through /bin/sh with its error output dropped, waits for it to end, and
    /// returns true only for exit code 0.
    /// </summary>
    static bool Shell(string command)
    {
        var start = new System.Diagnostics.ProcessStartInfo("/bin/sh", new[] { "-c", command + " 2>/dev/null" });
        using var process = System.Diagnostics.Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>Launches as a player would, lets the patient player clear Level0, and returns the points it added.</summary>
    static int PlayLevel0ToClear(RunOptions options, int expectedLines, string label)
    {
        using var world = new GameWorld(options with { Autoplay = true });
        world.Start();
        // A few frames are enough to open the scene, and the level is checked now because the
        // clear will raise the saved one to 1.
        world.AdvanceFrames(3);
        Assert.Equal("Level0", world.Scene.Name);
        Assert.Equal(0, UIManager.Instance!.shownLevel);
        world.AdvanceFrames(ClearFrames);

        var ui = UIManager.Instance!;
        Assert.Null(ui.shownGameOverMessage);
        var clear = Assert.NotNull(ui.shownLevelClear);
        Assert.Equal(1, world.Store.GetInt(GameManager.LevelKey));
        var faults = world.Log.Lines.Where(IsAboutProgress).ToArray();
        // Uses True instead of Equal so that a failure shows the case's label and the lines that
        // were found.
        Assert.True(faults.Length == expectedLines, $"{label}: {string.Join(" | ", faults)}");
        return clear.Added;
    }

    /// <summary>
    /// The second phrase is matched separately because a line about an unknown saved level need not
    /// contain the word progress.
    /// </summary>
    static bool IsAboutProgress(string line) =>
        line.Contains("progress", StringComparison.Ordinal) || line.Contains("No scene for saved level", StringComparison.Ordinal);

    static KeyValueStore Reopen(string path) => new(path, new DiagnosticLog());
}
