using Hoist.Flow;
using Hoist.Replays;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.EndToEnd;

// Counts every byte its thread allocates.
[Collection(WholeProcess.Name)]
public sealed class EndFrameTests
{
    /// <summary>
    /// From the title to a while into the end screen, on a real data folder: the pick-ups, the take-off, the drops or
    /// the landing, the last rider's wait and the clear with its save, analytics line and replay. Levels of each ending:
    /// pads, a landing, the ladder, the completion.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(10)]
    public void No_frame_of_a_level_allocates_and_its_clear_reaches_the_files(int level)
    {
        using var dir = new TempDir();
        using var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Level = level, Autoplay = true });
        var (ui, allocating) = AllocatingFrames(world, ui => ui.shownLevelClear is not null || ui.shownGameOverMessage is not null);

        Assert.True(ui.shownLevelClear is not null, "the level was not cleared");
        Assert.Empty(allocating);

        // The next scene opens once the files have caught up: the grid would show the kept best. After the last level
        // NEXT shows the completion, whose button opens the first level.
        ui.OnClickNext();
        if (ui.shownComplete) ui.OnClickRestartOnCompletion();
        world.AdvanceFrames(1);
        Assert.True(File.Exists(Path.Combine(dir.Path, ReplayFolder.FolderName, $"best-level{level}.replay")));
        Assert.Contains("\"Best\"", File.ReadAllText(Path.Combine(dir.Path, GameSession.ProgressFile)));
        Assert.Contains("\"completed\":true", File.ReadAllText(Path.Combine(dir.Path, "analytics.jsonl")));
        Assert.True(world.Session.Replays!.HasBest(level));
    }

    /// <summary>A crash and a cut rope, from their hit through the slow motion to a while into the game-over screen.</summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(1, 1)]
    public void No_frame_of_a_failed_level_allocates(int level, int start)
    {
        using var dir = new TempDir();
        using var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Level = level, Autoplay = true, StartFrame = start });
        var (ui, allocating) = AllocatingFrames(world, ui => ui.shownGameOverMessage is not null);

        Assert.True(ui.shownGameOverMessage is not null, "the level did not fail");
        Assert.Empty(allocating);
    }

    /// <summary>
    /// Plays <paramref name="world"/> from a while after its load until a second after <paramref name="ended"/> holds,
    /// naming every frame that allocated and how much.
    /// </summary>
    static (UIManager Ui, List<string> Allocating) AllocatingFrames(GameWorld world, Func<UIManager, bool> ended)
    {
        world.Start();
        // Past the load and the first steps of everything in it.
        world.AdvanceFrames(150);
        var ui = UIManager.Instance!;
        var allocating = new List<string>();
        int endFrames = 0;
        for (int f = 0; f < RunOptions.DefaultHeadlessFrames && endFrames < 60; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.AdvanceFrames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {world.Engine.FrameCount}: {bytes} B");
            if (ended(ui)) endFrames++;
        }
        return (ui, allocating);
    }

    [Fact]
    public void A_quit_on_the_frame_after_the_clear_loses_none_of_its_files()
    {
        using var dir = new TempDir();
        using (var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Level = 0, Autoplay = true }))
        {
            world.Start();
            var ui = UIManager.Instance!;
            for (int f = 0; f < RunOptions.DefaultHeadlessFrames && ui.shownLevelClear is null; f++) world.AdvanceFrames(1);
            Assert.NotNull(ui.shownLevelClear);
        }

        var store = new Platform.Storage.KeyValueStore(Path.Combine(dir.Path, GameSession.ProgressFile), new Platform.Diagnostics.DiagnosticLog());
        Assert.Equal(1, store.GetInt(GameManager.LevelKey));
        Assert.True(LevelRecords.Best(store, 0) > 0);
        Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, ReplayFolder.FolderName), "run-*.replay"));
        Assert.Contains("This run's replay: ", File.ReadAllText(Path.Combine(dir.Path, GameSession.LogFile)));
        Assert.Contains("\"completed\":true", File.ReadAllText(Path.Combine(dir.Path, "analytics.jsonl")));
    }
}
