/*
 * Moves one person through a pickup as a state machine: a grounding call turns IDLE into RUN, and
 * the climb ends in INSIDE_HELI. Step moves the person only in RUN and CLIMB, so a change of state
 * is enough to stop them. LadderClimbing drives the order from outside: it reports the landing,
 * calls StartedClimb when a runner is near the marker, and reports lift-off or a break. DropDown
 * hands the body to physics, and touching the goal then gives ON_GOAL.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Animation;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;

namespace Hoist.Ladder;

/// <summary>
/// A person waiting on a platform for the ladder: runs to the rope's ground marker when the ladder reaches the platform,
/// climbs into the helicopter, falls when dropped and lands on the goal.
/// </summary>
public sealed class PeopleController : Behaviour
{
    public const string GoalTag = Tags.Goal;
    /// <summary>Closer than this to the helicopter, a climber is inside.</summary>
    public const float InsideDistance = 2f;

    public SceneObject? platformParent;
    public PEOPLE_STATE state = PEOPLE_STATE.IDLE;
    public float runSpeed = 40f;
    public SceneObject? textCanvas;
    public SceneObject? model;
    public Animator? anim;
    public Transform? target;
    public Vector3 finalTargetPos;
    /// <summary>
    /// Units per second; LadderOffGround multiplies it in place, so the increase lasts.
    /// </summary>
    public float currClimbSpeed;

    protected override void Activated() => RopeController.OnRopeGrounded += RopeOnPlatform;
    protected override void Deactivated() => RopeController.OnRopeGrounded -= RopeOnPlatform;

    /// <summary>
    /// The helicopter is looked up once here; while target is null, a climber stays where they are.
    /// </summary>
    protected override void FirstStep()
    {
        anim = Object.Get<Animator>();
        target = AutoPilotController.Instance?.Transform;
        FaceHelicopter();
    }

    void FaceHelicopter()
    {
        if (target is null) return;
        var p = Transform.Position;
        // Aims at the person's own height, so they turn without tilting up towards the helicopter.
        Transform.LookAt(new Vector3(target.Position.X, p.Y, target.Position.Z));
    }

    public void RopeOnPlatform(SceneObject platform)
    {
        // Accepting only IDLE keeps a repeated landing call from sending a climber back to
        // running.
        if (platform != platformParent || state != PEOPLE_STATE.IDLE) return;
        Transform.SetParent(null);
        state = PEOPLE_STATE.RUN;
        anim?.SetTrigger(PersonPoses.Run);
    }

    /// <summary>The ladder stands on a platform: its own people run to it, facing the helicopter; others take no notice.</summary>
    public void LadderOnPlatform(SceneObject platform)
    {
        if (platform != platformParent) return;
        RopeOnPlatform(platform);
        FaceHelicopter();
    }

    /// <summary>The ladder left the ground: runners stop; climbers hurry.</summary>
    public void LadderOffGround(SceneObject platform)
    {
        if (platform != platformParent) return;
        if (state == PEOPLE_STATE.RUN)
        {
            state = PEOPLE_STATE.IDLE;
            anim?.SetTrigger(PersonPoses.Idle);
        }
        // A speed of 4 becomes 10. A second call would make it 25, so LadderClimbing forgets its
        // platform before calling.
        if (state == PEOPLE_STATE.CLIMB) currClimbSpeed *= 2.5f;
    }

    public void LadderOnGoal(SceneObject platform)
    {
        // With the platform at height 10, the target height is 22.5; X and Z stay the person's
        // own.
        if (state == PEOPLE_STATE.INSIDE_HELI)
            finalTargetPos = new Vector3(Transform.Position.X, platform.Transform.Position.Y + 12.5f, Transform.Position.Z);
    }

    public void LadderBroken()
    {
        state = PEOPLE_STATE.IDLE;
        anim?.SetTrigger(PersonPoses.Idle);
    }

    public void StartedClimb()
    {
        anim?.SetTrigger(PersonPoses.Climb);
        state = PEOPLE_STATE.CLIMB;
    }

    public void FinishedClimb()
    {
        if (anim is not null) anim.Enabled = false;
        state = PEOPLE_STATE.CLIMBED_ON_ROPE;
    }

    public void DropDown()
    {
        PersonPoses.StartFalling(anim);
        state = PEOPLE_STATE.DROP_DOWN;
        Transform.SetParent(null);
        if (Object.Get<RigidBody>() is { } body)
        {
            body.UseGravity = true;
            body.Constraints = BodyConstraints.FreezeRotation;
        }
        // A solid collider produces collisions rather than trigger contacts, and CollisionEntered
        // needs one to notice the goal.
        if (Object.Get<Collider>() is { } collider) collider.IsTrigger = false;
    }

    public void OnGoal()
    {
        // Further contacts with the goal must not restart the landing animation.
        if (state == PEOPLE_STATE.ON_GOAL) return;
        anim?.SetTrigger(PersonPoses.FallToLand);
        state = PEOPLE_STATE.ON_GOAL;
    }

    public void StartClimbDown() { }

    protected override void CollisionEntered(in Collision collision)
    {
        if (collision.OtherTag == GoalTag) OnGoal();
    }

    protected override void Step()
    {
        float dt = DeltaTime;
        // The marker is read every frame, so a runner follows it if it shifts; their own height is
        // kept.
        if (state == PEOPLE_STATE.RUN && RopeManager.Instance?.ropeColliderOnGround is { } marker)
        {
            var m = marker.Transform.Position;
            var p = new Vector3(m.X, Transform.Position.Y, m.Z);
            Transform.Position = VectorMath.MoveTowards(Transform.Position, p, runSpeed * dt);
            Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z));
        }
        if (state == PEOPLE_STATE.CLIMB && target is not null)
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, currClimbSpeed * dt);
            // Measured after the move: from 3 units away, a step of 1.5 leaves 1.5, so they enter
            // in this same frame.
            if (Vector3.Distance(Transform.Position, target.Position) < InsideDistance) GoInside();
        }
    }

    void GoInside()
    {
        // Leaving CLIMB makes this run once per climb; LadderClimbing holds the helicopter until
        // its platform's people reach this state or the ladder is raised.
        state = PEOPLE_STATE.INSIDE_HELI;
        PeopleInsideHeliManager.Instance?.AddPerson(Object);
        Transform.LocalScale = new Vector3(0.01f);
        // Moved before the particle is played, so the effect appears at the ladder's top object
        // rather than where the climb ended.
        if (LadderController.Instance is { } ladder) Transform.Position = ladder.Transform.Position;
        VFXManager.Instance?.PlayParticle(VFXName.Collect, Transform.Position, false);
        if (Object.GetInChildren<Collider>() is { } collider) collider.Enabled = false;
        PickupManager.Instance?.AddCurrentPicked(Object);
    }
}
