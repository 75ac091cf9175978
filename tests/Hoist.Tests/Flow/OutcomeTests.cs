/*
 * Checks how a level ends: cleared, failed or completed, and what that does to the screens, the
 * saved level and score, the analytics and the session's result line. Level builds a world with a
 * given save and a given number of riders picked up, and the tests then call EndLevelManager as a
 * landing or a crash would. A clear takes effect 0.1 s after its check, so tests advance time
 * before they look, and some act inside that gap. The first outcome to take hold is final: a
 * failure blocks a later clear, and a finished clear ignores later failures.
 */
using Hoist.Platform.Scenes;
using Hoist.Platform.Storage;

namespace Hoist.Tests.Flow;

public class OutcomeTests
{
    static GameWorld Level(int stored, int toPick, int picked, int[]? pads = null, float bonus = 0f, int score = 0)
    {
        var world = GameWorld.WithScene(s => SceneKit.Managers(s));
        // The save is in place before the first frame runs, so the managers find it there when
        // they first step.
        world.Store.SetInt("Level", stored);
        world.Store.SetInt("Score", score);
        world.AdvanceFrames(1);
        var pickup = PickupManager.Instance!;
        pickup.AddTotalToPick(toPick);
        var people = Enumerable.Range(0, picked).Select(i => world.Scene.CreateObject($"p{i}")).ToList();
        foreach (var p in people) pickup.AddCurrentPicked(p);
        // Riders set down on pads of these values, as the pads do it.
        foreach (var (p, value) in people.Zip(pads ?? []))
        {
            pickup.RemoveFromPicked(p);
            pickup.AddPadPoints(value);
        }
        pickup.goalBonusScore = bonus;
        return world;
    }

    [Fact]
    public void Everyone_picked_clears_with_ten_a_head_rescued_the_pads_hit_and_the_bonus_and_saves_the_next_level()
    {
        using var world = Level(stored: 3, toPick: 5, picked: 5, pads: [500, 1], bonus: 100f, score: 20);
        // The HUD keeps the saved total and counts the points awarded so far up beside it, before anything is saved.
        world.AdvanceFrames(2);
        // Two frames in, the count must have started but not arrived, so the upper bound is one
        // below the final 651.
        Assert.InRange(UIManager.Instance!.shownLevelPoints, 1, 650);
        world.AdvanceSeconds(UIManager.ScoreCountSeconds);
        Assert.Equal((20, 651, 20), (UIManager.Instance.shownScore, UIManager.Instance.shownLevelPoints, world.Store.GetInt("Score")));
        EndLevelManager.Instance!.CheckPickupStatus();
        Assert.Null(UIManager.Instance!.shownLevelClear); // 0.1 s later
        world.AdvanceSeconds(0.2f);

        // Every rescued rider counts, on a pad or not: 5 × 10 + 500 + 1 + 100.
        Assert.Equal((5, 651), UIManager.Instance.shownLevelClear);
        // The next level is 3 + 1, and the score is the 20 saved before plus the 651 earned.
        Assert.Equal((4, 671), (world.Store.GetInt("Level"), world.Store.GetInt("Score")));
        world.AdvanceSeconds(1f);
        // The saved total is 671 by now, but the HUD keeps showing the 20 from before the level
        // beside the 651. Showing the new total would count the level's points twice.
        Assert.Equal((20, 651), (UIManager.Instance.shownScore, UIManager.Instance.shownLevelPoints)); // not counted twice once saved
        // The value reported is the level just played, 3, and not the next one, 4, which is
        // already in the store.
        Assert.Contains(new AnalyticsReport(AnalyticsReport.LevelFinishedEvent, null, true, 3f), world.Analytics.Reports);
        Assert.StartsWith("result: cleared ", world.Session.ResultLine());
    }

    /// <summary>
    /// Level 10 is the last: 9 leads on to 10, while 10 and a stored number beyond the end, such as
    /// 12, both go back to 0 and count as completing the game.
    /// </summary>
    [Theory]
    [InlineData(9, 10, false)]
    [InlineData(10, 0, true)]
    [InlineData(12, 0, true)]
    public void Clearing_the_last_level_wraps_to_the_first_and_shows_its_breakdown_before_the_completion(int stored, int next, bool completes)
    {
        using var world = Level(stored, toPick: 1, picked: 1);
        EndLevelManager.Instance!.CheckPickupStatus();
        world.AdvanceSeconds(0.2f);
        var ui = UIManager.Instance!;
        Assert.Equal(next, world.Store.GetInt("Level"));
        Assert.Equal((true, false), (ui.shownLevelClear is not null, ui.shownComplete));
        // The summary names the level that was played even though the store has moved on. One
        // rider at ten points makes the total 10.
        Assert.Equal((stored, 1, 10), (ui.shownSummary!.Value.Level, ui.shownSummary.Value.Rescued, ui.shownSummary.Value.Total));

        Assert.StartsWith(completes ? "result: completed " : "result: cleared ", world.Session.ResultLine());
        if (!completes) return;

        // The completion screen waits behind the clear screen's NEXT, so the last level's
        // breakdown is seen first.
        ui.OnClickNext();
        world.AdvanceFrames(2);
        Assert.True(ui.shownComplete);
    }

    [Fact]
    public void People_left_behind_fail_with_the_missed_count_and_leave_progress_alone()
    {
        using var world = Level(stored: 2, toPick: 7, picked: 4, score: 55);
        EndLevelManager.Instance!.CheckPickupStatus();
        world.AdvanceSeconds(0.5f);

        // Seven expected less four picked up leaves three.
        Assert.Equal(("MISSED 3", "3 people left behind"), (UIManager.Instance!.shownGameOverMessage, UIManager.Instance.shownGameOverReason));
        Assert.Equal((2, 55), (world.Store.GetInt("Level"), world.Store.GetInt("Score")));
        // A failure is reported under the same event as a clear, with null where the clear has
        // true.
        Assert.Contains(new AnalyticsReport(AnalyticsReport.LevelFinishedEvent, null, null, 2f), world.Analytics.Reports);
    }

    [Fact]
    public void A_person_counts_once_vibrates_once_and_counts_again_after_being_set_down()
    {
        using var world = Level(stored: 0, toPick: 1, picked: 0);
        var pickup = PickupManager.Instance!;
        var p = world.Scene.CreateObject("p");
        pickup.AddCurrentPicked(p);
        pickup.AddCurrentPicked(p);
        var buzz = (Hoist.Platform.Devices.CountingVibration)world.Engine.Vibration;
        // The second call for a rider who is still held neither counts nor vibrates.
        Assert.Equal((1, 1), (pickup.currentPicked, buzz.Count));
        pickup.RemoveFromPicked(p);
        // Setting a rider down does not lower the count. It only lets the same rider be picked up
        // again, which takes the count to 2 although the level expects 1.
        Assert.Equal(1, pickup.currentPicked);
        pickup.AddCurrentPicked(p);
        Assert.Equal(2, pickup.currentPicked);
    }

    [Fact]
    public void The_plane_s_clear_counts_once_and_never_after_a_failure()
    {
        using var world = Level(stored: 0, toPick: 2, picked: 2);
        var end = EndLevelManager.Instance!;
        end.ShowGameOver("CRASHED!");
        end.ShowLevelClear();
        world.AdvanceSeconds(0.3f);
        Assert.Null(UIManager.Instance!.shownLevelClear);
        Assert.Equal(0, world.Store.GetInt("Level"));

        // A second world, so the failure above has no bearing on it. From here on Instance means
        // this world's managers.
        using var again = Level(stored: 0, toPick: 2, picked: 2);
        EndLevelManager.Instance!.ShowLevelClear();
        EndLevelManager.Instance.ShowLevelClear();
        again.AdvanceSeconds(0.3f);
        // Two calls award one clear: level 1 and 2 x 10 points, where a double count would give
        // level 2 or 40 points.
        Assert.Equal((1, 20), (again.Store.GetInt("Level"), again.Store.GetInt("Score")));
    }

    [Theory]
    [InlineData("CRASHED!", true)]
    [InlineData("RESCUE \n FAILED", true)]
    [InlineData("LADDER BROKEN!", false)] // in the 0.1 s between the landing's check and the clear
    public void A_failed_level_never_clears_however_the_helicopter_ends_up_at_the_goal(string failure, bool failedBeforeTheLanding)
    {
        using var world = Level(stored: 4, toPick: 3, picked: 3, score: 70);
        var end = EndLevelManager.Instance!;
        // The failure comes either before the check, which must then do nothing, or after it,
        // where it has to cancel the clear already waiting out its 0.1 s.
        if (failedBeforeTheLanding) end.ShowGameOver(failure);
        end.CheckPickupStatus(); // a landing, or the last drop at the goal
        if (!failedBeforeTheLanding) end.ShowGameOver(failure);
        // A further check after the failure must not bring the clear back.
        end.CheckPickupStatus();
        world.AdvanceSeconds(0.5f);

        Assert.Null(UIManager.Instance!.shownLevelClear);
        Assert.Equal(failure, UIManager.Instance.shownGameOverMessage);
        Assert.Equal((4, 70), (world.Store.GetInt("Level"), world.Store.GetInt("Score")));
        Assert.StartsWith("result: failed:", world.Session.ResultLine());
    }

    [Theory]
    [InlineData("CRASHED!")]
    [InlineData("RESCUE \n FAILED")]
    public void A_cleared_level_stays_cleared_whatever_happens_behind_its_screen(string failure)
    {
        using var world = Level(stored: 2, toPick: 2, picked: 2, score: 10);
        var end = EndLevelManager.Instance!;
        end.CheckPickupStatus();
        // Well past the 0.1 s delay, so the clear is shown and saved before the failure arrives.
        world.AdvanceSeconds(0.3f);
        end.ShowGameOver(failure); // the helicopter flying off into something
        end.CheckPickupStatus();
        world.AdvanceSeconds(0.5f);

        Assert.Equal((2, 20), UIManager.Instance!.shownLevelClear);
        Assert.Null(UIManager.Instance.shownGameOverMessage);
        // Saved once: level 2 + 1 and 10 + 2 x 10 points. The second check adds nothing.
        Assert.Equal((3, 30), (world.Store.GetInt("Level"), world.Store.GetInt("Score")));
        Assert.StartsWith("result: cleared ", world.Session.ResultLine());
    }
}
