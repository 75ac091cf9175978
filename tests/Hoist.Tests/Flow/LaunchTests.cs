/*
 * Opens the game from different saved states and run options, and checks which scene comes up and
 * what is then shown, stored and reported. A test builds a GameWorld or GameSession, puts saved
 * values into its store before Start where they matter, steps a few frames, and reads the managers
 * through their static Instance. Those instances are shared by whichever world runs last, so they
 * are read only after the world under test has started and stepped.
 */
using Hoist.Platform.Storage;
using Hoist.Session;

namespace Hoist.Tests.Flow;

public class LaunchTests
{
    [Fact]
    public void An_empty_store_opens_Level0_reports_it_and_shows_score_and_level_0()
    {
        using var world = new GameWorld().Start();
        world.AdvanceFrames(2);

        Assert.Equal("Level0", world.Scene.Name);
        Assert.Equal(new AnalyticsReport(AnalyticsReport.LevelStartedEvent, "Level0", null, null), world.Analytics.Reports.Single());
        Assert.Equal((0, 0), (UIManager.Instance!.shownScore, UIManager.Instance.shownLevel));
        Assert.Contains("Level = 0", world.Log.Lines);
    }

    [Theory]
    [InlineData("Level4", 4)]
    [InlineData("Level10", 10)]
    // A test range is no level: it shows the saved one, as before.
    [InlineData("CraneRange", 2)]
    public void A_level_opened_by_its_scene_name_shows_its_own_number(string scene, int shown)
    {
        // Start is held back until level 2 is in the store, so a shown 4 for Level4 can only have
        // come from the scene's name.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Scene = scene });
        world.Store.SetInt("Level", 2);
        world.Start();
        world.AdvanceFrames(2);

        // In a scene without a UIManager the stored level stands in for the shown one.
        Assert.Equal(shown, UIManager.Instance?.shownLevel ?? world.Store.GetInt("Level"));
        Assert.Equal(shown, world.Store.GetInt("Level"));
    }

    [Fact]
    public void Level_12_stored_asks_for_the_scene_Level12()
    {
        using var world = new GameWorld();
        world.Store.SetInt("Level", 12);
        string? opened = null;
        // The builder notes the name of the scene it is called for, which proves that the stored
        // 12 led to this registration. The scene holds just the managers.
        world.Engine.Scenes.Register("Level12", s => { opened = s.Name; SceneKit.Managers(s); });
        world.Start();
        world.AdvanceFrames(2);

        Assert.Equal("Level12", opened);
        Assert.Equal("Level12", world.Analytics.Reports.Single().Scene);
        Assert.Equal(12, LevelManager.Instance!.currentLevel);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void A_stored_level_without_a_scene_opens_Level0_with_one_log_line(int stored)
    {
        using var world = new GameWorld();
        world.Store.SetInt("Level", stored);
        world.Start();
        world.AdvanceFrames(2);

        Assert.Equal("Level0", world.Scene.Name);
        Assert.Single(world.Log.Lines, l => l.Contains("opening Level0"));
        // Played as level 0 (its clear saves level 1); nothing is written until the game itself saves.
        Assert.Equal(0, world.Store.GetInt("Level"));
        Assert.Equal(0, LevelManager.Instance!.currentLevel);
    }

    [Fact]
    public void A_level_scene_reads_the_saved_score_and_the_score_adds_up_at_once()
    {
        using var world = new GameWorld();
        world.Store.SetInt("Score", 100);
        world.Store.SetInt("Level", 0);
        world.Start();
        world.AdvanceFrames(2);
        Assert.Equal(100, UIManager.Instance!.shownScore);

        // No frame runs between the award and the check: 100 + 30 must be in both the manager and
        // the store when the call returns.
        GameManager.Instance!.AddScoreOnLevelClear(30);
        Assert.Equal((130, 130), (GameManager.Instance.score, world.Store.GetInt("Score")));
    }

    [Fact]
    public void Opening_a_level_from_the_command_line_leaves_the_saved_level_alone()
    {
        using var dir = new TempDir();
        // The inner block disposes the first world before the second opens the same folder, so the
        // 5 is read back from what the first one left on disk.
        using (var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Level = 0 }))
        {
            world.Store.SetInt("Level", 5);
            world.Start();
            world.AdvanceFrames(2);
            Assert.Equal("Level0", world.Scene.Name);
        }
        using var again = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path });
        Assert.Equal(5, again.Store.GetInt("Level"));
    }

    [Fact]
    public void A_tap_from_the_command_line_lands_in_the_middle_of_a_small_window()
    {
        // The tap is due in frame 5 and the loop runs 8, which leaves frames for the press to take
        // effect. The window is 320 by 240, so a tap placed for a larger window would miss the
        // title's start.
        using var session = new GameSession(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 5 } },
            errorOutput: TextWriter.Null, screen: (320, 240));
        session.Start();
        for (int i = 0; i < 8; i++) session.Frame(1f / 60f);
        Assert.False(UIManager.Instance!.titlePanel!.ActiveInHierarchy, "the title's start was pressed");
    }
}
