using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Ladder;
using Hoist.Platform.Animation;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Paths;
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;

namespace Hoist.People;

/// <summary>
/// A rescuable person lined up along a path: waits pinned at its fraction, runs or swims to the rope's end, climbs,
/// rides, falls at the goal and lands; on water levels it runs or swims from the runway to the rescue plane.
/// </summary>
public sealed class PeopleSplineController : Behaviour
{
    public const string BoardingPointName = "FinalTargetAirplane";

    public PEOPLE_STATE state
    {
        get => current;
        set
        {
            current = value;
            Wake();
        }
    }

    PEOPLE_STATE current = PEOPLE_STATE.IDLE;
    SplinePath? pinnedTo;
    public float runSpeed = 40f;
    public float distanceToStartSwimming = 100f;
    public SceneObject? platformParent;
    public Animator? anim;
    public Transform? target;
    public Vector3 finalTargetPos;
    public float currClimbSpeed;
    public SplineFollower? follower;
    public float splinePercent;
    public RigidBody? rb;
    /// <summary>In a water level, how deep a dropped person's feet sink before it floats: head and shoulders out, as the swimmers wait.</summary>
    public float floatDepth = -4f;
    // Deeper than any rider dips while the rope picks swimmers up, so only a rope sunk under the sea lets them go.
    const float LetGoBelowSurface = 8f;

    // A person waiting on its path is pinned to it again only when it, the path or something above either moved.
    protected override void Created() => Transform.WakeOnChange(this);

    protected override void Destroyed() => pinnedTo?.Transform.StopWaking(this);

    protected override void FirstStep()
    {
        anim = Object.Get<Animator>();
        rb = Object.Get<RigidBody>();
        target = AutoPilotController.Instance?.Transform;
        if (target is not null)
        {
            var p = Transform.Position;
            Transform.LookAt(new Vector3(target.Position.X, p.Y, target.Position.Z));
        }
    }

    /// <summary>Puts the person on path <paramref name="sc"/> at fraction <paramref name="percent"/>, waiting.</summary>
    public void Setup(SplinePath sc, SceneObject? pParent, float percent)
    {
        follower = Object.Get<SplineFollower>();
        if (follower is not null) follower.Spline = sc;
        pinnedTo?.Transform.StopWaking(this);
        pinnedTo = sc;
        sc.Transform.WakeOnChange(this);
        splinePercent = percent;
        if (follower is not null)
        {
            follower.FollowSpeed = 0f;
            // Placed now, so the turn to the helicopter before the first frame is made from the person's own spot.
            follower.SetPercent(percent);
        }
        platformParent = pParent;
        state = PEOPLE_STATE.READY_ON_SPLINE;
    }

    public void StartRunning()
    {
        StopFollowing();
        anim?.SetTrigger(PersonPoses.Run);
        state = PEOPLE_STATE.RUN;
    }

    public void StartedClimb()
    {
        StopFollowing();
        anim?.SetTrigger(PersonPoses.Climb);
        state = PEOPLE_STATE.CLIMB;
    }

    /// <summary>Reached its particle: the climbing pose freezes and the rope stops meeting the rider.</summary>
    public void FinishedClimb()
    {
        PersonPoses.HoldClimbing(anim);
        state = PEOPLE_STATE.CLIMBED_ON_ROPE;
        if (Object.Get<RopeCollider>() is { } ropeCollider) ropeCollider.Enabled = false;
    }

    /// <summary>Lets go: back to the scene root and straight down under gravity, upright.</summary>
    public void DropDown()
    {
        PersonPoses.StartFalling(anim);
        state = PEOPLE_STATE.DROP_DOWN;
        Transform.SetParent(null);
        var body = rb ?? Object.Get<RigidBody>();
        if (body is not null)
        {
            body.UseGravity = true;
            body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
        }
        if (Object.Get<Collider>() is { } collider) collider.IsTrigger = false;
    }

    /// <summary>
    /// A rider let go over the open sea (a crash, a cut rope) comes up and floats at the surface, swimming on the spot,
    /// rather than sinking to the sea bed; the sea is a trigger, so nothing else would stop the fall.
    /// </summary>
    void Float()
    {
        if (state == PEOPLE_STATE.DROP_DOWN) PickupManager.Instance?.MissedPads();
        state = PEOPLE_STATE.ON_GOAL;
        var body = rb ?? Object.Get<RigidBody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.Constraints = BodyConstraints.FreezeAll;
        }
        Transform.Position = Transform.Position with { Y = floatDepth };
        anim?.SetTrigger(PersonPoses.Swim);
        VFXManager.Instance?.PlayParticle(VFXName.Water, Transform.Position with { Y = 0f }, false);
    }

    public void OnGoal()
    {
        if (state == PEOPLE_STATE.ON_GOAL) return;
        anim?.SetTrigger(PersonPoses.FallToLand);
        state = PEOPLE_STATE.ON_GOAL;
    }

    void StopFollowing()
    {
        if (follower is null) return;
        follower.Follow = false;
        follower.Enabled = false;
    }

    protected override void CollisionEntered(in Collision collision)
    {
        string tag = collision.OtherTag;
        if (state == PEOPLE_STATE.DROP_DOWN) Landed(collision.Other);
        if (tag == Tags.Goal) OnGoal();
        if (tag == Tags.Runway)
        {
            state = PEOPLE_STATE.ON_RUNWAY;
            CopyBoardingPoint();
            anim?.SetTrigger(PersonPoses.Run);
        }
        if (tag == Tags.WaterRunway)
        {
            state = PEOPLE_STATE.ON_RUNWAY_WATER;
            CopyBoardingPoint();
            anim?.SetTrigger(PersonPoses.Swim);
        }
        if (tag == Tags.TargetPlane) RescuePlane.Instance?.EnterRescuePlane(Object);
    }

    /// <summary>A dropped rider's first touch: dust on the goal or a runway, a splash on water.</summary>
    void Landed(Collider ground)
    {
        string tag = ground.Object.Tag;
        // Still on the picked list: no pad took it on the way down.
        if (tag == Tags.Goal && PickupManager.Instance is { } pickup && pickup.pickedUpPeople.Contains(Object)) pickup.MissedPads();
        var effect = tag == Tags.WaterRunway ? VFXName.Water
            : tag == Tags.Goal || tag == Tags.Runway ? VFXName.Dust
            : (VFXName?)null;
        if (effect is not { } e) return;
        VFXManager.Instance?.PlayParticle(e, SurfacePoint.Over(ground, Transform.Position), false);
        if (e == VFXName.Water && SoundManager.Instance is { } sound) sound.PlaySfx(sound.splashSFX);
    }

    void CopyBoardingPoint()
    {
        if (Scene.Find(BoardingPointName) is { } point) finalTargetPos = point.Transform.Position;
    }

    protected override void Step()
    {
        if (state == PEOPLE_STATE.READY_ON_SPLINE) follower?.SetPercent(splinePercent);
        if (state == PEOPLE_STATE.CLIMB) OwnClimb();
        if (state == PEOPLE_STATE.ON_RUNWAY) RunToPlane(PersonPoses.Run);
        if (state == PEOPLE_STATE.ON_RUNWAY_WATER) RunToPlane(PersonPoses.Swim);
        if (state == PEOPLE_STATE.CLIMBED_ON_ROPE) anim?.SetTrigger(PersonPoses.Climb);
        if (state == PEOPLE_STATE.DROP_DOWN) anim?.SetTrigger(PersonPoses.Fall);
        if (GameManager.Instance is { isWaterLevel: true })
        {
            // A piece of rope cut loose over the sea sinks; its riders let go well under the surface and come up.
            if (state == PEOPLE_STATE.CLIMBED_ON_ROPE && Transform.Position.Y < floatDepth - LetGoBelowSurface)
                LetGo.Rider(Object, RopeCutter.Instance is { hasBeenCut: true } ? LetGoReason.Cut : LetGoReason.Water);
            if (state == PEOPLE_STATE.DROP_DOWN && Transform.Position.Y < floatDepth) Float();
        }
        if (GameManager.Instance is { isWaterLevel: true })
        {
            if (AutoPilotController.Instance is { autoPilotState: AUTO_PILOT_STATE.MOVING }) SwimCheck();
            return;
        }
        // Waiting, running, landed or aboard, nothing moves it here until its state, pose or path changes, and those wake it.
        if (state is PEOPLE_STATE.READY_ON_SPLINE or PEOPLE_STATE.IDLE or PEOPLE_STATE.RUN or PEOPLE_STATE.ON_GOAL or PEOPLE_STATE.INSIDE_HELI)
            Sleep();
    }

    /// <summary>The person's own climb straight to the helicopter (ladder levels set a speed; rope climbers keep 0).</summary>
    void OwnClimb()
    {
        if (target is null) return;
        Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, currClimbSpeed * DeltaTime);
        if (Vector3.Distance(Transform.Position, target.Position) >= 0.1f) return;
        state = PEOPLE_STATE.INSIDE_HELI;
        PeopleInsideHeliManager.Instance?.AddPerson(Object);
        Transform.LocalScale = new Vector3(0.01f);
        if (LadderController.Instance is { } ladder) Transform.Position = ladder.Transform.Position;
        VFXManager.Instance?.PlayParticle(VFXName.Collect, Transform.Position, false);
        if (Object.GetInChildren<Collider>() is { } collider) collider.Enabled = false;
    }

    void RunToPlane(string trigger)
    {
        Transform.Position = VectorMath.MoveTowards(Transform.Position, finalTargetPos, runSpeed * DeltaTime);
        Transform.LookAt(finalTargetPos);
        anim?.SetTrigger(trigger);
    }

    void SwimCheck()
    {
        if (RopeEndCollider.Instance?.ropeEndTarget is not { } end) return;
        float d = Vector3.Distance(end.Position, Transform.Position);
        if (state != PEOPLE_STATE.READY_ON_SPLINE || !(d < distanceToStartSwimming)) return;
        // Once, as the swimmer sets off: a line every frame for every swimmer would flood the log.
        // Formatted in place, so the line costs no allocation in play.
        const string said = "swimmer sets off, rope end at ";
        Span<char> line = stackalloc char[64];
        said.CopyTo(line);
        d.TryFormat(line[said.Length..], out int length, "0.00", System.Globalization.CultureInfo.InvariantCulture);
        Engine.Log.WriteDebug(line[..(said.Length + length)]);
        StopFollowing();
        anim?.SetTrigger(PersonPoses.Swim);
        state = PEOPLE_STATE.RUN;
        Object.Get<PeopleRunToRope>()?.StartSwimming();
    }
}
