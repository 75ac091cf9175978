using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;
using Hoist.Session;

namespace Hoist.Tests.Robustness;

/// <summary>
/// Options that open a chosen scene play it for real but never undo saved progress: a level's clear adds its points and
/// never moves the saved level back; a test range's clear saves nothing.
/// </summary>
public class ChosenSceneProgressTests
{
    const int ClearFrames = 3000;

    [Theory]
    // how Level0 is opened, the level saved before, the level saved after its clear
    [InlineData("--level", 8, 8)]
    [InlineData("--scene", 8, 8)]
    [InlineData("--level", 0, 1)]
    [InlineData("--scene", 0, 1)]
    public void A_chosen_levels_clear_adds_its_points_and_never_moves_the_saved_level_back(string option, int savedLevel, int after)
    {
        using var dir = new TempDir();
        var path = Save(dir, savedLevel, score: 70);
        var options = new RunOptions { Headless = true, DataDir = dir.Path, Autoplay = true };
        options = option == "--level" ? options with { Level = 0 } : options with { Scene = "Level0" };

        int added;
        using (var world = new GameWorld(options).Start())
        {
            world.AdvanceFrames(3);
            Assert.Equal(0, UIManager.Instance!.shownLevel);
            world.AdvanceFrames(ClearFrames);
            added = Assert.NotNull(UIManager.Instance!.shownLevelClear).Added;
        }

        var saved = Reopen(path);
        Assert.True(added > 0);
        Assert.Equal((after, 70 + added), (saved.GetInt(GameManager.LevelKey), saved.GetInt(GameManager.ScoreKey)));
    }

    [Fact]
    public void A_test_ranges_clear_is_shown_and_saves_nothing()
    {
        using var dir = new TempDir();
        var path = Save(dir, level: 8, score: 70);
        var before = File.ReadAllText(path);

        using (var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Scene = GoalRanges.Landing, Autoplay = true }).Start())
        {
            world.AdvanceSeconds(20f);
            Assert.Equal((4, 240), UIManager.Instance!.shownLevelClear);
        }

        Assert.Equal(before, File.ReadAllText(path));
    }

    static string Save(TempDir dir, int level, int score)
    {
        var store = Reopen(Path.Combine(dir.Path, "progress.json"));
        using (store.BeginBatch())
        {
            store.SetInt(GameManager.LevelKey, level);
            store.SetInt(GameManager.ScoreKey, score);
        }
        return store.FilePath!;
    }

    static KeyValueStore Reopen(string path) => new(path, new DiagnosticLog());
}
