using Hoist.Platform.Ropes;

namespace Hoist.People;

/// <summary>
/// A person waiting along a path: takes hold of the rope, rides it and falls at the goal. Waiting on its path,
/// running, swimming and the runway come with the people.
/// </summary>
public sealed class PeopleSplineController : Behaviour
{
    public const string GoalTag = "Goal";

    public PEOPLE_STATE state = PEOPLE_STATE.IDLE;
    public float runSpeed = 40f;
    public float distanceToStartSwimming = 100f;
    public SceneObject? platformParent;
    public Transform? target;
    public RigidBody? rb;

    protected override void FirstStep()
    {
        rb = Object.Get<RigidBody>();
        target = AutoPilotController.Instance?.Transform;
    }

    public void StartedClimb() => state = PEOPLE_STATE.CLIMB;

    /// <summary>Reached its particle: rides from now on, and the rope stops colliding with it.</summary>
    public void FinishedClimb()
    {
        state = PEOPLE_STATE.CLIMBED_ON_ROPE;
        if (Object.Get<RopeCollider>() is { } ropeCollider) ropeCollider.Enabled = false;
    }

    /// <summary>Lets go: back to the scene root and straight down under gravity, upright.</summary>
    public void DropDown()
    {
        state = PEOPLE_STATE.DROP_DOWN;
        Transform.SetParent(null);
        if (rb is not null)
        {
            rb.UseGravity = true;
            rb.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
        }
        if (Object.Get<Collider>() is { } collider) collider.IsTrigger = false;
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
