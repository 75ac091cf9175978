/*
 * Checks the order and conditions in which people leave the rope, and which rope particle each
 * newcomer is given. Each test builds its own RopeRig, puts people on the rope and calls the
 * roster directly, with the autopilot state set by hand where it matters. No frames are advanced
 * after the rig is built, so the asserts see just what those calls did.
 */
using Hoist.People;
using Hoist.Rope;
using static Hoist.Heli.AUTO_PILOT_STATE;

namespace Hoist.Tests.Rope;

public class RopeRosterTests
{
    static List<Hoist.Platform.Scenes.SceneObject> Attach(RopeRig rig, params string[] names)
    {
        // ToList builds the people once; without it each later enumeration would create them
        // again. A, B and C stand at x = 30, 35 and 40.
        var people = names.Select((n, i) => StandIns.Runner(rig.Scene, new Vector3(30 + i * 5, 0, 0), n)).ToList();
        foreach (var p in people) p.Get<RopeAttachmentController>()!.AttachToParticle();
        return people;
    }

    [Fact]
    public void People_taken_on_as_A_B_C_are_dropped_C_B_A_and_the_emptying_tap_ends_the_drop()
    {
        using var rig = new RopeRig();
        var people = Attach(rig, "A", "B", "C");
        rig.Pilot.autoPilotState = HAS_TO_DROP_GOAL;
        var order = new List<string>();
        for (int tap = 0; tap < 3; tap++)
        {
            rig.Roster.DropNextPerson();
            // People dropped by an earlier tap can still be in DROP_DOWN, so names already noted
            // are skipped and each tap adds just its newcomers.
            order.AddRange(people.Where(p => p.Get<PeopleSplineController>()!.state == PEOPLE_STATE.DROP_DOWN && !order.Contains(p.Name)).Select(p => p.Name));
            Assert.Equal(tap < 2 ? HAS_TO_DROP_GOAL : MOVE_AWAY_AFTER_FINAL_DROP, rig.Pilot.autoPilotState);
        }

        Assert.Equal(new[] { "C", "B", "A" }, order);
        Assert.Empty(rig.Roster.allPeopleOnRope);
        Assert.All(people, p => Assert.Null(p.Transform.Parent)); // back at the scene root, falling
        // A fourth tap finds the rope empty and the drop state gone, and must leave the autopilot
        // as it is.
        rig.Roster.DropNextPerson();
        Assert.Equal(MOVE_AWAY_AFTER_FINAL_DROP, rig.Pilot.autoPilotState);
    }

    [Theory]
    [InlineData(IDLE)]
    [InlineData(MOVING)]
    [InlineData(STOP_ON_GOAL)]
    [InlineData(CRASHED)]
    [InlineData(MOVE_AWAY_AFTER_FINAL_DROP)]
    public void A_tap_outside_the_two_drop_states_changes_nothing(AUTO_PILOT_STATE state)
    {
        using var rig = new RopeRig();
        var people = Attach(rig, "A", "B");
        rig.Pilot.autoPilotState = state;
        rig.Roster.DropNextPerson();
        Assert.Equal(people, rig.Roster.allPeopleOnRope);
        Assert.Equal(state, rig.Pilot.autoPilotState);
        Assert.All(people, p => Assert.Equal(PEOPLE_STATE.CLIMB, p.Get<PeopleSplineController>()!.state));
    }

    [Fact]
    public void A_tap_on_an_empty_rope_at_the_goal_ends_the_drop_at_once()
    {
        using var rig = new RopeRig();
        rig.Pilot.autoPilotState = CAN_DROP_GOAL;
        rig.Roster.DropNextPerson();
        Assert.Equal(MOVE_AWAY_AFTER_FINAL_DROP, rig.Pilot.autoPilotState);
    }

    [Fact]
    public void The_automatic_drop_needs_no_drop_state_and_empties_the_rope_into_moving_away()
    {
        using var rig = new RopeRig();
        var people = Attach(rig, "A", "B");
        rig.Pilot.autoPilotState = MOVING;
        rig.Roster.AutoDropNextPerson();
        // One of the two is still on the rope after the first call, so MOVING must survive it.
        Assert.Equal((1, MOVING), (rig.Roster.allPeopleOnRope.Count, rig.Pilot.autoPilotState));
        rig.Roster.AutoDropNextPerson();
        Assert.Equal(MOVE_AWAY_AFTER_FINAL_DROP, rig.Pilot.autoPilotState);
        Assert.All(people, p => Assert.Equal(PEOPLE_STATE.DROP_DOWN, p.Get<PeopleSplineController>()!.state));
    }

    [Fact]
    public void A_roster_entry_without_any_controller_is_simply_removed()
    {
        using var rig = new RopeRig();
        // The crate goes on the roster directly, since it has no RopeAttachmentController to
        // attach itself with.
        rig.Roster.AttachToRope(rig.Scene.CreateObject("crate"));
        rig.Pilot.autoPilotState = CAN_DROP_GOAL;
        rig.Roster.DropNextPerson();
        Assert.Empty(rig.Roster.allPeopleOnRope);
    }

    /// <summary>
    /// The cursor starts at 10 and the rope has 30 particles. Step 2 gives 12 up to 28, then 30
    /// wraps to 10; step 7 gives 17 and 24, then 31 wraps to 10, not to 11.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 12, 14, 16, 18, 20, 22, 24, 26, 28, 10, 12 })]
    [InlineData(0, new[] { 10, 10, 10 })]
    [InlineData(7, new[] { 17, 24, 10, 17 })]
    public void Runners_get_the_cursor_after_its_step_and_it_wraps_to_ten_before_the_particle_count(int step, int[] expected)
    {
        using var rig = new RopeRig();
        GameManager.Instance!.ropeParticlesIndexIncrement = step;
        Assert.Equal(30, rig.Rope.ParticleCount);
        var people = Attach(rig, expected.Select((_, i) => $"p{i}").ToArray());
        Assert.Equal(expected, people.Select(p => p.Get<RopeAttachmentController>()!.solverIndexAttachedTo));
    }

    [Fact]
    public void Group_members_get_the_cursor_before_its_step()
    {
        using var rig = new RopeRig();
        var members = Enumerable.Range(0, 3).Select(i => StandIns.GroupMember(rig.Scene, new Vector3(20, 0, i * 3))).ToList();
        foreach (var m in members) m.Get<RopeAttachmentController>()!.AttachToParticle_PeopleInGroup();
        // The first member gets 10 where a runner would get 12. After three steps of 2 the cursor
        // rests at 16, one step past the last member's 14.
        Assert.Equal(new[] { 10, 12, 14 }, members.Select(m => m.Get<RopeAttachmentController>()!.solverIndexAttachedTo));
        Assert.Equal(16, rig.Roster.actorIndex);
    }
}
