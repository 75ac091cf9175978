using Hoist.Ladder;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

/// <summary>Every level played through by the autoplayer, and the failures a careless player meets.</summary>
public class AllLevelsTests
{
    const int MaxFramesPerLevel = 60 * 80;

    [Fact]
    public void From_a_fresh_folder_autoplay_clears_all_eleven_levels_in_a_row_saving_score_and_level_each_time()
    {
        using var dir = new TempDir();
        using var world = new GameWorld(new RunOptions { Headless = true, DataDir = dir.Path, Autoplay = true });
        world.Start();
        int score = 0;
        for (int level = 0; level <= HoistScenes.LastLevel; level++)
        {
            world.AdvanceFrames(2);
            Assert.Equal(HoistScenes.LevelSceneName(level), world.Scene.Name);
            var ui = UIManager.Instance!;
            for (int f = 0; f < MaxFramesPerLevel && ui.shownLevelClear is null && !ui.shownComplete && ui.shownGameOverMessage is null; f++)
                world.AdvanceFrames(1);

            Assert.True(ui.shownGameOverMessage is null, $"level {level}: {ui.shownGameOverMessage}");
            bool last = level == HoistScenes.LastLevel;
            Assert.Equal(last, ui.clearedLastLevel);
            // Saved at once: the next level (the first again after the last) and a larger score.
            Assert.Equal(last ? 0 : level + 1, world.Store.GetInt("Level"));
            Assert.True(world.Store.GetInt("Score") > score, $"level {level} added no points");
            score = world.Store.GetInt("Score");
            world.Engine.Writes!.Drain();
            Assert.Contains("\"Level\": " + (last ? 0 : level + 1), File.ReadAllText(Path.Combine(dir.Path, "progress.json")));

            ui.OnClickNext();
            if (!last) continue;
            Assert.True(ui.shownComplete);
            ui.OnClickRestartOnCompletion();
        }
        world.AdvanceFrames(2);
        Assert.Equal("Level0", world.Scene.Name);
    }

    /// <summary>Frame times from a fast display's to the slowest the engine runs at.</summary>
    public static TheoryData<float> FrameTimes => new(1f / 240f, 1f / 60f, 1f / 30f, 0.05f, 0.1f);

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Autoplay_clears_every_level_at_any_frame_time(float dt)
    {
        var failures = new List<string>();
        for (int level = 0; level <= HoistScenes.LastLevel; level++)
        {
            using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true, FixedDt = dt });
            world.Start();
            var ui = UIManager.Instance!;
            // Up to three minutes of play: at ten frames a second the aim waits longer for a rider over the best pad.
            int frames = (int)(180f / dt);
            for (int f = 0; f < frames && ui.shownLevelClear is null && !ui.shownComplete && ui.shownGameOverMessage is null; f++)
                world.AdvanceFrames(1, dt);
            var line = world.Session.ResultLine();
            if (!line.StartsWith(level == HoistScenes.LastLevel ? "result: completed " : "result: cleared ", StringComparison.Ordinal))
                failures.Add(line);
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void Without_taps_at_the_goal_nobody_is_missed_but_a_tap_drop_level_never_clears()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 5 } });
        world.Start();
        world.AdvanceSeconds(60f);
        var ui = UIManager.Instance!;
        Assert.Equal(AUTO_PILOT_STATE.CAN_DROP_GOAL, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal(9, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count);
        Assert.Equal((null, null, false), (ui.shownLevelClear, ui.shownGameOverMessage, ui.shownComplete));
        Assert.StartsWith("result: running ", world.Session.ResultLine());
    }

    [Fact]
    public void A_ladder_kept_down_from_the_start_of_the_ladder_row_breaks_on_its_first_obstacle()
    {
        using var world = new GameWorld(new RunOptions
        {
            // Started when the hoist in the open gap lets the helicopter through, so the ladder meets the first block.
            Headless = true,
            InMemory = true,
            Level = 9,
            StartFrame = 91,
            Swipes = new[] { new ScriptedSwipe(106, 0f, -200f) },
        });
        world.Start();
        world.AdvanceSeconds(50f);
        Assert.Equal(LADDERSTATE.BROKEN, LadderController.Instance!.ladderState);
        // The helicopter meets the block first; the ladder breaking as it falls after changes neither the failure
        // shown nor its one report.
        Assert.Equal("CRASHED!", UIManager.Instance!.shownGameOverMessage);
        Assert.Single(world.Analytics.Reports, r => r.Event == Hoist.Platform.Storage.AnalyticsReport.LevelFinishedEvent);
        Assert.Equal((9, 0), (world.Store.GetInt("Level"), world.Store.GetInt("Score"))); // nothing gained
    }
}
