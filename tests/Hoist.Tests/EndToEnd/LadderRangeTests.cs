/*
 * Tries the ladder range in three ways: worked by autoplay, lowered and left down, and never
 * lowered. The tests share a helper that opens the scene and differ in the inputs they script.
 * After a fixed stretch of play they compare the ladder's state, the helicopter's state and the
 * pick-up count with the result line or the game-over message.
 */
using Hoist.Ladder;
using Hoist.Layout;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

public class LadderRangeTests
{
    /// <summary>
    /// The with-expression copies the caller's options and forces headless and in-memory on top, so
    /// a test passes just its inputs.
    /// </summary>
    static GameWorld Open(RunOptions options)
    {
        var world = new GameWorld(options with { Headless = true, InMemory = true });
        world.Engine.LoadScene(LadderRange.Name);
        return world;
    }

    [Fact]
    public void Worked_by_autoplay_every_climber_ends_inside_once_and_the_landing_clears_the_row()
    {
        using var world = Open(new RunOptions { Autoplay = true });
        world.AdvanceSeconds(25f);

        var climbers = new List<PeopleController>();
        world.Scene.FindAll(climbers);
        Assert.Equal(14, climbers.Count);
        Assert.All(climbers, c => Assert.Equal(PEOPLE_STATE.INSIDE_HELI, c.state));
        // Counting distinct people means one listed twice cannot stand in for one who is missing.
        Assert.Equal(14, PeopleInsideHeliManager.Instance!.allPeopleInside.Distinct().Count());
        Assert.Equal((14, 14), (PickupManager.Instance!.currentPicked, PickupManager.Instance.totalToPick));
        Assert.Equal(AUTO_PILOT_STATE.STOP_ON_GOAL, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal(LADDERSTATE.ON_GOAL, LadderController.Instance!.ladderState);
        Assert.StartsWith("result: cleared level=0 picked=14/14 ", world.Session.ResultLine());
    }

    [Fact]
    public void A_ladder_left_down_over_the_gap_meets_the_block_and_breaks()
    {
        // Lowered at the start and never raised: it takes the first roof's people, then the block in the gap breaks it.
        using var world = Open(new RunOptions { TapFrames = new[] { 5 }, Swipes = new[] { new ScriptedSwipe(30, 0f, -200f) } });
        // The tap at frame 5 starts the flight and the downward swipe at frame 30 lowers the
        // ladder, both within these 14 seconds.
        world.AdvanceSeconds(14f);

        Assert.Equal(LADDERSTATE.BROKEN, LadderController.Instance!.ladderState);
        // Five is the first roof's share of the 14; the break comes before anyone else is taken.
        Assert.Equal(5, PickupManager.Instance!.currentPicked);
        Assert.Equal(LadderController.BrokenMessage, UIManager.Instance!.shownGameOverMessage);
        Assert.StartsWith("result: failed:\"LADDER BROKEN!\"", world.Session.ResultLine());
        // The pieces fall apart on their own bodies.
        Assert.All(LadderController.Instance.ladders, piece => Assert.NotNull(piece.Get<RigidBody>()));
    }

    [Fact]
    public void Without_the_ladder_nobody_is_taken_and_the_landing_misses_them_all()
    {
        using var world = Open(new RunOptions { TapFrames = new[] { 5 } });
        world.AdvanceSeconds(20f);
        Assert.Equal(AUTO_PILOT_STATE.STOP_ON_GOAL, AutoPilotController.Instance!.autoPilotState);
        // The landing itself succeeds, yet the run fails: with none of the 14 picked up, the
        // message is the prefix followed by 14.
        Assert.Equal(EndLevelManager.MissedPrefix + "14", UIManager.Instance!.shownGameOverMessage);
    }
}
