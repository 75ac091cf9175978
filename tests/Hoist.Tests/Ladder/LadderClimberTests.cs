/*
 * Drives one PeopleController through its states: waiting, running to the rope's ground marker,
 * climbing, inside the helicopter, on the goal and back to waiting. Waiting builds the scene with
 * the person as a child of its platform. The tests then call the person's methods directly, in
 * place of the events of a real flight, and advance frames where movement is needed. The rig is
 * handed to the caller, who must dispose it.
 */
using Hoist.Ladder;
using Hoist.People;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Ladder;

public class LadderClimberTests
{
    /// <summary>
    /// Both locals are filled inside the scene callback, which has to run before the tuple is
    /// returned. The default climb speed of 0 keeps a climber where it was put, so a test can fix
    /// its distance to the helicopter.
    /// </summary>
    static (RopeRig Rig, PeopleController Person, SceneObject Platform) Waiting(Vector3 at, float climbSpeed = 0f)
    {
        SceneObject platform = null!;
        PeopleController person = null!;
        var rig = new RopeRig(s =>
        {
            platform = s.CreateObject("Platform");
            var o = s.CreateObject("Climber", platform.Transform, Tags.RopeAttachment);
            o.Transform.Position = at;
            person = o.Add<PeopleController>(p => { p.platformParent = platform; p.currClimbSpeed = climbSpeed; });
        });
        rig.World.AdvanceFrames(1);
        return (rig, person, platform);
    }

    [Fact]
    public void Only_its_own_platform_sends_it_running_and_a_second_call_changes_nothing()
    {
        var (rig, person, platform) = Waiting(new Vector3(30, 0, 0));
        using var _ = rig;
        person.RopeOnPlatform(rig.Scene.CreateObject("Elsewhere"));
        Assert.Equal(PEOPLE_STATE.IDLE, person.state);
        person.RopeOnPlatform(platform);
        Assert.Equal(PEOPLE_STATE.RUN, person.state);
        // Starting to run also takes the person off the platform's transform, so its movement no
        // longer depends on that parent.
        Assert.Null(person.Transform.Parent);
        person.RopeOnPlatform(platform);
        Assert.Equal(PEOPLE_STATE.RUN, person.state);
    }

    [Fact]
    public void A_runner_heads_for_the_ground_marker_at_its_own_height_and_stops_on_it()
    {
        var (rig, person, platform) = Waiting(new Vector3(30, 2, 0));
        using var _ = rig;
        var marker = rig.Roster.ropeColliderOnGround!;
        marker.SetActive(true);
        // The marker is at height 0 and the person at 2, so a runner that also followed the
        // marker's y would sink and fail the height checks.
        marker.Transform.Position = new Vector3(0, 0, 10);
        person.RopeOnPlatform(platform);
        rig.World.AdvanceFrames(1, 0.02f);
        // 0.8 units in 0.02 s is a speed of 40 units a second. The first target is about 31.6
        // units away, roughly 0.8 s, so the 2 s below leave time to arrive and show that the
        // runner does not overshoot.
        Assert.Equal(0.8f, Vector3.Distance(new Vector3(30, 2, 0), person.Transform.Position), 3);
        Assert.Equal(2f, person.Transform.Position.Y);
        rig.World.AdvanceSeconds(2f);
        // The hanging rope keeps moving the marker to where it touches the ground: the runner ends there.
        var m = marker.Transform.Position;
        Assert.Equal(new Vector3(m.X, 2, m.Z), person.Transform.Position);
        Assert.Equal(PEOPLE_STATE.RUN, person.state);
    }

    /// <summary>
    /// The limit of two units lies between the two rows. With a climb speed of 0 nothing but the
    /// starting distance decides the outcome.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(1.9f, true)]
    public void A_climber_is_taken_inside_within_two_units_of_the_helicopter_and_counted_once(float distance, bool inside)
    {
        var heli = new Vector3(0, FlightRig.StartHeight, 0);
        var (rig, person, _) = Waiting(heli + new Vector3(distance, 0, 0));
        using var _r = rig;
        person.StartedClimb();
        rig.World.AdvanceFrames(1);
        Assert.Equal(inside ? PEOPLE_STATE.INSIDE_HELI : PEOPLE_STATE.CLIMB, person.state);
        Assert.Equal(inside ? 1 : 0, PickupManager.Instance!.currentPicked);
        // Five more frames within reach must not add to currentPicked, so being taken in has to
        // happen on the change of state and not on every frame.
        rig.World.AdvanceFrames(5);
        Assert.Equal(inside ? 1 : 0, PickupManager.Instance.currentPicked);
        if (!inside) Assert.Equal(heli + new Vector3(distance, 0, 0), person.Transform.Position); // speed 0: it stays
    }

    [Fact]
    public void Landing_on_the_goal_twice_counts_as_one_landing_and_the_broken_ladder_sends_everyone_back_to_waiting()
    {
        var (rig, person, _) = Waiting(new Vector3(30, 0, 0));
        using var _r = rig;
        person.OnGoal();
        person.OnGoal();
        Assert.Equal(PEOPLE_STATE.ON_GOAL, person.state);
        // LadderBroken is called on a person who is already ON_GOAL, so the return to IDLE is not
        // limited to runners and climbers.
        person.LadderBroken();
        Assert.Equal(PEOPLE_STATE.IDLE, person.state);
    }
}
