/*
 * Plays three small ranges to their endings: an automatic drop over a runway, a landing on a pad,
 * and swimmers carried to a plane that takes off. The first two open through a shared helper with
 * autoplay on, while the swimmers' flight is started by a scripted tap. Each test advances the
 * world for long enough to reach the ending, then compares the pick-up counts, people's states and
 * clear summary held by the scene's static instances.
 */
using Hoist.People;
using Hoist.Rope;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

public class GoalRangeTests
{
    /// <summary>
    /// Loads the scene by name in place of calling Start, with autoplay making the inputs. The
    /// caller owns the returned world and must dispose of it.
    /// </summary>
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
        // The people stay in the dropped list while they run, so their state can be checked
        // through it.
        Assert.All(HeliDropController.Instance.allPeopleDropped,
            p => Assert.Equal(PEOPLE_STATE.ON_RUNWAY, p.Get<PeopleSplineController>()!.state));
    }

    [Fact]
    public void Landing_on_the_pad_takes_its_bonus_and_clears_the_flight()
    {
        using var world = Open(GoalRanges.Landing);
        // Stops on the exact frame of the landing, because the pause that follows is timed from
        // it. The cap of 1200 frames ends the loop if no landing comes.
        for (int i = 0; i < 1200 && AutoPilotController.Instance!.autoPilotState != AUTO_PILOT_STATE.STOP_ON_GOAL; i++) world.AdvanceFrames(1);
        // The pad's message is drawn on landing, a moment before the clear screen covers it.
        world.AdvanceSeconds(EndLevelManager.LandingPause - 0.2f);
        var ui = UIManager.Instance!;
        Assert.Equal((true, "SAFE LANDING", null), (ui.landingMessageText!.Object.ActiveInHierarchy, ui.landingMessageText.Text, ui.shownLevelClear));
        world.AdvanceSeconds(20f);
        Assert.Equal(AUTO_PILOT_STATE.STOP_ON_GOAL, AutoPilotController.Instance!.autoPilotState);
        // The total is ten a rescued person plus the landing bonus: 4 x 10 + 200 = 240, with no
        // pad points in this ending.
        Assert.Equal((4, 0, 200, "SAFE LANDING", 240), (ui.shownSummary!.Value.Rescued, ui.shownSummary.Value.PadPoints,
            ui.shownSummary.Value.Bonus, ui.shownSummary.Value.BonusMessage, ui.shownSummary.Value.Total));
        Assert.Equal((200f, "SAFE LANDING"), (PickupManager.Instance!.goalBonusScore, PickupManager.Instance.finalMessage));
        Assert.Equal((4, 240), UIManager.Instance!.shownLevelClear);
    }

    [Fact]
    public void Swimmers_ride_to_the_runway_board_the_plane_and_its_take_off_clears_the_flight()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, TapFrames = new[] { 5 } });
        world.Engine.LoadScene(HarbourRange.Name);
        world.AdvanceSeconds(24f);

        Assert.True(RescuePlane.Instance!.isMovingOnRunway);
        // Boarding takes people off the dropped list, so an empty list here means nobody is left
        // on the runway.
        Assert.Empty(HeliDropController.Instance!.allPeopleDropped);
        var spawned = new List<SplinePeopleSpawner>();
        world.Scene.FindAll(spawned);
        // The spawners still hold references to the people they made, which is how those already
        // destroyed can be examined.
        Assert.All(spawned.SelectMany(s => s.allPeople), p => Assert.True(p.IsDestroyed, "aboard"));
        Assert.True(RescuePlane.Instance.Transform.Position.Y > 100f, "climbing away");
        Assert.StartsWith("result: cleared ", world.Session.ResultLine());
        // One distance line per swimmer, as it set off, within reach.
        const string said = "swimmer sets off, rope end at ";
        // Cuts the fixed wording off each line and parses the rest as the distance. The invariant
        // culture keeps the decimal point readable on machines with other number formats.
        var distances = world.Log.Lines.Where(l => l.StartsWith(said, StringComparison.Ordinal))
            .Select(l => float.Parse(l[said.Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Exactly four lines are expected, so a swimmer that logs twice fails the test just as a
        // silent one does.
        Assert.Equal(4, distances.Count);
        Assert.All(distances, d => Assert.InRange(d, 0f, 100f));
    }
}
