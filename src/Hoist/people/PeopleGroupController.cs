using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.People;

/// <summary>A member of a stacked group: climbs and rides through its rope attachment, falls when dropped.</summary>
public sealed class PeopleGroupController : Behaviour
{
    public const string GoalTag = Tags.Goal;

    public PEOPLE_STATE state = PEOPLE_STATE.IDLE;
    public Transform? target;

    protected override void FirstStep() => target = AutoPilotController.Instance?.Transform;

    public void StartedClimb() => state = PEOPLE_STATE.CLIMB;

    public void FinishedClimb() => state = PEOPLE_STATE.CLIMBED_ON_ROPE;

    /// <summary>Lets go: back to the scene root, a new body that falls straight down without tipping.</summary>
    public void DropDown()
    {
        state = PEOPLE_STATE.DROP_DOWN;
        Transform.SetParent(null);
        Object.Add<RigidBody>(b =>
        {
            b.UseGravity = true;
            b.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
        });
        if (Object.Get<Collider>() is { } collider)
        {
            collider.Enabled = true;
            collider.IsTrigger = false;
        }
    }

    public void OnGoal()
    {
        if (state != PEOPLE_STATE.ON_GOAL) state = PEOPLE_STATE.ON_GOAL;
    }

    protected override void CollisionEntered(in Collision collision)
    {
        if (collision.OtherTag == GoalTag) OnGoal();
    }
}
