using Hoist.People;
using Hoist.Rope;
using Hoist.Wiring;

namespace Hoist.Tests.EndToEnd;

public class GoalRangeTests
{
    static GameWorld Open(string scene)
    {
        var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Autoplay = true });
        world.Engine.LoadScene(scene);
        return world;
    }

    [Fact]
    public void The_automatic_drop_empties_the_rope_over_the_runway_and_the_people_run_for_the_plane()
    {
        using var world = Open(GoalRanges.AutoDrop);
        world.AdvanceSeconds(20f);
        Assert.Equal(4, PickupManager.Instance!.currentPicked);
        Assert.Empty(RopeManager.Instance!.allPeopleOnRope);
        Assert.Equal(4, HeliDropController.Instance!.allPeopleDropped.Count);
        Assert.Equal(AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP, AutoPilotController.Instance!.autoPilotState);
        Assert.All(HeliDropController.Instance.allPeopleDropped,
            p => Assert.Equal(PEOPLE_STATE.ON_RUNWAY, p.Get<PeopleSplineController>()!.state));
    }

    [Fact]
    public void Landing_on_the_pad_takes_its_bonus_and_clears_the_flight()
    {
        using var world = Open(GoalRanges.Landing);
        world.AdvanceSeconds(20f);
        Assert.Equal(AUTO_PILOT_STATE.STOP_ON_GOAL, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal((200f, "SAFE LANDING"), (PickupManager.Instance!.goalBonusScore, PickupManager.Instance.finalMessage));
        Assert.Equal((4, 240), UIManager.Instance!.shownLevelClear);
    }
}
