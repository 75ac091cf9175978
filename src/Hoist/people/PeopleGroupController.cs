using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Animation;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.People;

/// <summary>
/// A member of a stacked group: waits facing the helicopter, climbs and rides through its rope attachment, falls when
/// dropped and lands, in the same poses as the runners.
/// </summary>
public sealed class PeopleGroupController : Behaviour
{
    public const string GoalTag = Tags.Goal;

    public PEOPLE_STATE state = PEOPLE_STATE.IDLE;
    public Animator? anim;
    public Transform? target;

    protected override void FirstStep()
    {
        anim = Object.Get<Animator>();
        target = AutoPilotController.Instance?.Transform;
        if (target is null) return;
        var p = Transform.Position;
        Transform.LookAt(new Vector3(target.Position.X, p.Y, target.Position.Z));
    }

    public void StartedClimb()
    {
        anim?.SetTrigger(PersonPoses.Climb);
        state = PEOPLE_STATE.CLIMB;
    }

    /// <summary>Reached its particle: the climbing pose freezes while it rides.</summary>
    public void FinishedClimb()
    {
        PersonPoses.HoldClimbing(anim);
        state = PEOPLE_STATE.CLIMBED_ON_ROPE;
    }

    /// <summary>Lets go: back to the scene root, a new body that falls straight down without tipping.</summary>
    public void DropDown()
    {
        PersonPoses.StartFalling(anim);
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
        if (state == PEOPLE_STATE.ON_GOAL) return;
        anim?.SetTrigger(PersonPoses.FallToLand);
        state = PEOPLE_STATE.ON_GOAL;
    }

    protected override void CollisionEntered(in Collision collision)
    {
        if (collision.OtherTag != GoalTag) return;
        // A dropped member's first touch of the goal kicks up dust.
        if (state == PEOPLE_STATE.DROP_DOWN)
            VFXManager.Instance?.PlayParticle(VFXName.Dust, SurfacePoint.Over(collision.Other, Transform.Position), false);
        OnGoal();
    }
}
