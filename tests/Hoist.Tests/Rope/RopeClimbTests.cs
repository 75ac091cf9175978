/*
 * Follows people from taking hold of the rope to hanging under their particle, riding along, and
 * falling in a crash. Attaching only picks a particle and starts the climb; the frames advanced on
 * the rig's world do the moving, so the tests choose their frame counts to catch a climb midway,
 * at its last step or long finished. Runners keep their state in PeopleSplineController and group
 * members in PeopleGroupController, while both hold on through RopeAttachmentController.
 */
using Hoist.People;
using Hoist.Rope;

namespace Hoist.Tests.Rope;

public class RopeClimbTests
{
    [Fact]
    public void A_climber_moves_climbSpeed_times_the_frame_time_towards_its_particle()
    {
        using var rig = new RopeRig();
        var runner = StandIns.Runner(rig.Scene, new Vector3(0, 0, 0));
        var hold = runner.Get<RopeAttachmentController>()!;
        hold.AttachToParticle();
        rig.World.AdvanceFrames(1, 0.02f);
        // The first frame gets the climb under way, so only the second is measured. It covers 0.2
        // units in 0.02 seconds, which is a speed of 10 units per second.
        var before = runner.Transform.LocalPosition;
        rig.World.AdvanceFrames(1, 0.02f);
        Assert.Equal(0.2f, Vector3.Distance(before, runner.Transform.LocalPosition), 3);
        Assert.Equal(PEOPLE_STATE.CLIMB, runner.Get<PeopleSplineController>()!.state);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 6f)]
    public void The_frame_the_climb_ends_already_hangs_the_person_below_its_particle(bool group, float hang)
    {
        using var rig = new RopeRig();
        rig.World.AdvanceSeconds(1f); // let the rope settle
        var person = group ? StandIns.GroupMember(rig.Scene, Vector3.Zero) : StandIns.Runner(rig.Scene, Vector3.Zero);
        var hold = person.Get<RopeAttachmentController>()!;
        if (group) hold.AttachToParticle_PeopleInGroup(); else hold.AttachToParticle();
        // Start just short of the particle so the climb ends in the next frame.
        var p = rig.Roster.GetCurrentPosition(hold.solverIndexAttachedTo);
        // At 10 units per second the last 0.05 units take 5 milliseconds, less than an ordinary
        // frame.
        person.Transform.LocalPosition = p + new Vector3(0.05f, 0, 0);
        rig.World.AdvanceFrames(1);

        // The rope moves during the frame, so the particle is read again; comparing with the
        // earlier position would measure the rope's own swing.
        var now = rig.Roster.GetCurrentPosition(hold.solverIndexAttachedTo);
        Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, group ? person.Get<PeopleGroupController>()!.state : person.Get<PeopleSplineController>()!.state);
        Assert.Equal(now - new Vector3(0, hang, 0), person.Transform.LocalPosition);
        Assert.Same(rig.Solver.Transform, person.Transform.Parent);
    }

    [Fact]
    public void A_rider_follows_its_particle_and_the_rope_stops_seeing_it()
    {
        using var rig = new RopeRig();
        var runner = StandIns.Runner(rig.Scene, Vector3.Zero);
        runner.Get<RopeAttachmentController>()!.AttachToParticle();
        rig.World.AdvanceSeconds(6f);
        Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, runner.Get<PeopleSplineController>()!.state);
        Assert.False(runner.Get<Hoist.Platform.Ropes.RopeCollider>()!.Enabled);

        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(1f);
        var hold = runner.Get<RopeAttachmentController>()!;
        // Exact equality on a moving rope means the rider is placed from the particle's current
        // position, with no lag or smoothing.
        Assert.Equal(rig.Roster.GetCurrentPosition(hold.solverIndexAttachedTo) - new Vector3(0, 4, 0), runner.Transform.LocalPosition);
    }

    [Fact]
    public void A_crash_makes_holders_fall_while_people_who_never_took_hold_stay()
    {
        using var rig = new RopeRig();
        var climber = StandIns.Runner(rig.Scene, new Vector3(0, 10, 0), "climber");
        var bystander = StandIns.Runner(rig.Scene, new Vector3(60, 0, 0), "bystander");
        climber.Get<RopeAttachmentController>()!.AttachToParticle();
        rig.World.AdvanceFrames(1);
        rig.Pilot.Crashed();

        // No frame runs after the crash, so the fall state and the cleared parent must be set
        // within the Crashed call itself.
        Assert.Equal(PEOPLE_STATE.DROP_DOWN, climber.Get<PeopleSplineController>()!.state);
        Assert.Null(climber.Transform.Parent);
        Assert.Equal(PEOPLE_STATE.IDLE, bystander.Get<PeopleSplineController>()!.state);
        Assert.Single(rig.Roster.allPeopleOnRope); // falling off in a crash keeps the roster
    }

    /// <summary>
    /// The later calls, the group variant included, must leave the roster, the pickup count and the
    /// chosen particle alone. Particle 12 is the one the first call was given.
    /// </summary>
    [Fact]
    public void Taking_hold_twice_counts_once()
    {
        using var rig = new RopeRig();
        var runner = StandIns.Runner(rig.Scene, Vector3.Zero);
        var hold = runner.Get<RopeAttachmentController>()!;
        hold.AttachToParticle();
        hold.AttachToParticle();
        hold.AttachToParticle_PeopleInGroup();
        Assert.Single(rig.Roster.allPeopleOnRope);
        Assert.Equal(1, PickupManager.Instance!.currentPicked);
        Assert.Equal(12, hold.solverIndexAttachedTo);
    }
}
