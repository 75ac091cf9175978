/*
 * Plays the end of a rope flight: riders are let go, fall, and meet goal volumes, or the
 * helicopter itself meets a landing pad. Each test builds a RopeRig, whose optional callback puts
 * the pads in the scene, then steps the world by frames or seconds and reads the result from the
 * HeliDropController, PickupManager and UI text templates. Scoring tests first enter the rider
 * with AddCurrentPicked, advance a frame, and only then call DropDown. The drop controller and
 * pickup manager are reached through static instances, so they are read while the rig that made
 * them is still open.
 */
using Hoist.People;
using Hoist.Platform.Scenes;
using Hoist.Rope;
using static Hoist.Heli.AUTO_PILOT_STATE;

namespace Hoist.Tests.Heli;

public class GoalTests
{
    /// <summary>
    /// Hangs the runners on the rope directly, with no need for them to touch it. The list comes
    /// back in the order of attaching, which the drop test relies on.
    /// </summary>
    static List<SceneObject> Riders(RopeRig rig, int count)
    {
        var people = Enumerable.Range(0, count).Select(i => StandIns.Runner(rig.Scene, new Vector3(50 + i * 5, 0, 0), $"r{i}")).ToList();
        foreach (var p in people) p.Get<RopeAttachmentController>()!.AttachToParticle();
        return people;
    }

    [Fact]
    public void The_automatic_drop_empties_the_rope_one_a_frame_last_on_first_and_starts_once()
    {
        using var rig = new RopeRig();
        var people = Riders(rig, 3);
        var drop = HeliDropController.Instance!;
        drop.StartDrop(new Vector3(0, 40, 100));
        // The list already holds all three in boarding order while two still hang, so the call
        // fills it at once and not as each rider falls.
        Assert.Equal(people, drop.allPeopleDropped);
        Assert.Equal(2, rig.Roster.allPeopleOnRope.Count); // the last on fell inside the call
        rig.World.AdvanceFrames(1);
        Assert.Single(rig.Roster.allPeopleOnRope); // then one at the end of each frame
        // The pilot's state changes only in the frame that empties the rope: with three riders the
        // counts run 2, 1, 0, and the move away comes with the 0.
        Assert.Equal(IDLE, rig.Pilot.autoPilotState);
        rig.World.AdvanceFrames(1);
        Assert.Empty(rig.Roster.allPeopleOnRope);
        Assert.Equal(MOVE_AWAY_AFTER_FINAL_DROP, rig.Pilot.autoPilotState);
        Assert.All(people, p => Assert.Equal(PEOPLE_STATE.DROP_DOWN, p.Get<PeopleSplineController>()!.state));

        // A second call with another target must leave the first target standing.
        drop.StartDrop(new Vector3(500, 0, 0));
        Assert.Equal(new Vector3(0, 40, 100), drop.targetDropPos);
    }

    [Theory]
    [InlineData(0.5f, HELI_DROP_STATE.DROP)]
    [InlineData(3f, HELI_DROP_STATE.MOVE_TO_DROP_POS)]
    public void The_pull_keeps_the_height_and_arrives_only_within_one_unit(float below, HELI_DROP_STATE expected)
    {
        using var rig = new RopeRig();
        // The pull closes x and z but not y, so the remaining distance ends up as the height
        // difference: 0.5 is under one unit and turns to DROP, while 3 can never get there.
        HeliDropController.Instance!.StartDrop(new Vector3(10, FlightRig.StartHeight - below, 20));
        rig.Pilot.autoPilotState = STOP_ON_GOAL; // hold the autopilot still
        rig.World.AdvanceSeconds(3f);
        Assert.Equal(expected, HeliDropController.Instance.heliDropState);
        var p = rig.Pilot.Transform.Position;
        Assert.Equal(FlightRig.StartHeight, p.Y, 3);
        // Arrival stops the pull within a unit; a point out of reach keeps it pulling onto x and z exactly.
        if (expected == HELI_DROP_STATE.DROP) Assert.True(Vector3.Distance(p, HeliDropController.Instance.targetDropPos) < 1f);
        else Assert.Equal((10f, 20f), (p.X, p.Z));
    }

    [Theory]
    [InlineData(500f, true, "T500")]
    [InlineData(100f, true, "T100")]
    [InlineData(1f, true, "T1")]
    [InlineData(42f, true, null)]
    [InlineData(500f, false, null)]
    public void A_falling_person_on_a_goal_pad_shows_its_text_and_is_set_down(float value, bool falling, string? text)
    {
        // The field text1000 gets the tag T1 because a pad of value 1 shows that text. Value 42
        // matches no template, so its row expects no text at all.
        using var rig = new RopeRig(s =>
            SceneKit.TriggerVolume(s, "Pad", Tags.Goal, new Vector3(0, 1, 300), new Vector3(20, 2, 20)).Add<GoalMultipleScript>(g =>
            {
                g.multipleValue = value;
                g.text100 = new Template("T100", _ => { }, "T100");
                g.text500 = new Template("T500", _ => { }, "T500");
                g.text1000 = new Template("T1", _ => { }, "T1");
            }));
        var person = StandIns.Runner(rig.Scene, new Vector3(0, 30, 300));
        PickupManager.Instance!.AddCurrentPicked(person);
        rig.World.AdvanceFrames(1);
        if (falling) person.Get<PeopleSplineController>()!.DropDown();
        rig.World.AdvanceSeconds(3f);

        // Checking the three tags each time also catches a wrong text shown beside the right one;
        // a null text expects zero of each.
        foreach (var tag in new[] { "T100", "T500", "T1" })
            Assert.Equal(tag == text ? 1 : 0, rig.Scene.CountWithTag(tag));
        Assert.Equal(falling, !PickupManager.Instance.pickedUpPeople.Contains(person));
        // Points come from the pad's value and not from its text: a falling rider on the 42 pad
        // scores 42 though nothing is shown.
        Assert.Equal(falling ? (int)value : 0, PickupManager.Instance.padPoints);
    }

    [Fact]
    public void Each_pad_the_goal_kit_lays_shows_its_own_kind_s_text_and_scores_its_points()
    {
        foreach (var kind in PadKind.All)
        {
            // A new rig for each kind starts padPoints from zero, so one kind's score can't pass
            // for the next one's.
            using var rig = new RopeRig(s => GoalKit.TapDropGoal(s, 300f, stopHeight: 60f));
            var pads = new List<GoalMultipleScript>();
            rig.Scene.FindAll(pads);
            // Single throws if the kit lays no pad of this value, or more than one.
            var pad = pads.Single(p => p.multipleValue == kind.Value);
            var person = StandIns.Runner(rig.Scene, pad.Transform.Position + new Vector3(0, 20, 0));
            PickupManager.Instance!.AddCurrentPicked(person);
            rig.World.AdvanceFrames(1);
            person.Get<PeopleSplineController>()!.DropDown();
            // Stops at the first points, or after 180 frames, in which case the assert below fails
            // on zero.
            for (int f = 0; f < 180 && PickupManager.Instance.padPoints == 0; f++) rig.World.AdvanceFrames(1);

            Assert.Equal(kind.Points, PickupManager.Instance.padPoints);
            // The pad of value 1 shows "+1", from the field named for a thousand.
            Assert.NotNull(rig.Scene.Find("Score " + kind.Text));
        }
    }

    [Fact]
    public void A_rider_scores_on_the_first_pad_it_falls_through_only()
    {
        using var rig = new RopeRig(s =>
        {
            // The pads are stacked: the 500 one spans y 10 to 14 and the 100 one 2 to 6, so a
            // rider dropped from 30 meets the 500 first.
            foreach (var (y, value) in new[] { (12f, 500f), (4f, 100f) })
                SceneKit.TriggerVolume(s, $"Pad{value}", "Goal", new Vector3(0, y, 300), new Vector3(20, 4, 20)).Add<GoalMultipleScript>(g =>
                {
                    g.multipleValue = value;
                    g.text100 = new Template("T100", _ => { }, "T100");
                    g.text500 = new Template("T500", _ => { }, "T500");
                });
        });
        var person = StandIns.Runner(rig.Scene, new Vector3(0, 30, 300));
        PickupManager.Instance!.AddCurrentPicked(person);
        rig.World.AdvanceFrames(1);
        person.Get<PeopleSplineController>()!.DropDown();
        rig.World.AdvanceSeconds(3f);

        // Below 6 the rider is under the lower pad's top. Without this check the test would also
        // pass if the rider had stopped at the upper pad; counting both would give 600.
        Assert.True(person.Transform.Position.Y < 6f, $"the rider reached the lower pad ({person.Transform.Position.Y})");
        Assert.Equal((1, 0, 500), (rig.Scene.CountWithTag("T500"), rig.Scene.CountWithTag("T100"), PickupManager.Instance.padPoints));
    }

    [Fact]
    public void The_landing_sensor_in_a_pad_lands_the_helicopter_with_that_pad_s_bonus()
    {
        // The volume spans y 25 to 35 and is there from the start, so the overlap alone must land
        // the helicopter; the autopilot is never started.
        using var rig = new RopeRig(s =>
            SceneKit.TriggerVolume(s, "Pad", Tags.LandingPad, new Vector3(0, 30, 0), new Vector3(30, 10, 30))
                .Add<HeliTriggerScript>(h => { h.score = 250; h.message = "ROOFTOP BONUS"; }));
        rig.World.AdvanceFrames(3);
        Assert.Equal(STOP_ON_GOAL, rig.Pilot.autoPilotState);
        Assert.Equal((250f, "ROOFTOP BONUS"), (PickupManager.Instance!.goalBonusScore, PickupManager.Instance.finalMessage));
    }
}
