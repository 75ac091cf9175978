using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Rope;

/// <summary>
/// Takes hold of the rope for a rescuable person, climbs it to the person's particle and rides hanging below it;
/// lets go when the helicopter crashes.
/// </summary>
public sealed class RopeAttachmentController : Behaviour
{
    /// <summary>How far below its particle a spline runner hangs, and a group member.</summary>
    public const float RunnerHang = 4f;
    public const float GroupHang = 6f;
    /// <summary>The pick-up burst plays at the raised hands: this high up the figure, in its own units.</summary>
    public const float HandsHeight = 8.5f;

    public int solverIndexAttachedTo;
    public float climbSpeed = 10f;
    public Template? plus1Canvas;
    public bool isAttached
    {
        get => attached;
        set
        {
            attached = value;
            Wake();
        }
    }

    bool attached;
    public PeopleSplineController? peopleController;
    public PeopleGroupController? peopleGroupController;

    readonly RiderClearance clearance = new();
    CapsuleCollider? body;

    // Made once, so leaving the event when the person goes allocates nothing.
    HeliCrashed? onCrash;

    protected override void Activated() => AutoPilotController.OnHeliCrashed += onCrash ??= DropDown;
    protected override void Deactivated() => AutoPilotController.OnHeliCrashed -= onCrash;

    protected override void FirstStep()
    {
        peopleController = Object.Get<PeopleSplineController>();
        peopleGroupController = Object.Get<PeopleGroupController>();
    }

    /// <summary>Takes hold as a spline runner: the particle is the cursor after the roster's step.</summary>
    public void AttachToParticle()
    {
        if (isAttached) return;
        PickupManager.Instance?.AddCurrentPicked(Object);
        int n = RopeManager.Instance?.AttachToRope(Object) ?? 0;
        isAttached = true;
        solverIndexAttachedTo = n;
        Object.Get<PeopleSplineController>()?.StartedClimb();
        ShowVFX();
    }

    /// <summary>Takes hold as a group member: the particle is the cursor before the roster's step.</summary>
    public void AttachToParticle_PeopleInGroup()
    {
        if (isAttached) return;
        PickupManager.Instance?.AddCurrentPicked(Object);
        int before = RopeManager.Instance?.actorIndex ?? 0;
        int after = RopeManager.Instance?.AttachToRope(Object) ?? 0;
        // The cursor a runner was just given is still the cursor: take the next particle rather than share that one.
        solverIndexAttachedTo = Held(before) ? after : before;
        isAttached = true;
        Object.Get<PeopleGroupController>()?.StartedClimb();
        ShowVFX();
    }

    protected override void Step()
    {
        if (!isAttached)
        {
            // Taking hold sets isAttached, which wakes this.
            Sleep();
            return;
        }
        if (RopeManager.Instance is not { } rope) return;
        // Looked up here as well, so a person that takes hold in its very first frame still climbs.
        var spline = peopleController ??= Object.Get<PeopleSplineController>();
        var group = spline is null ? peopleGroupController ??= Object.Get<PeopleGroupController>() : null;
        if (spline is null && group is null) return;
        float hang = spline is not null ? RunnerHang : GroupHang;

        if (State(spline, group) == PEOPLE_STATE.CLIMB)
        {
            var p = rope.GetCurrentPosition(solverIndexAttachedTo);
            var moved = VectorMath.MoveTowards(Transform.LocalPosition, p, climbSpeed * DeltaTime);
            Transform.LocalPosition = moved;
            if (Vector3.Distance(moved, p) < 0.1f)
            {
                if (spline is not null) spline.FinishedClimb();
                else group!.FinishedClimb();
            }
        }
        if (State(spline, group) == PEOPLE_STATE.CLIMBED_ON_ROPE)
        {
            var p = rope.GetCurrentPosition(solverIndexAttachedTo);
            Transform.LocalPosition = new Vector3(p.X, p.Y - hang, p.Z);
        }
    }

    /// <summary>Whether someone already on the rope rides or climbs to particle <paramref name="particle"/>.</summary>
    bool Held(int particle)
    {
        if (RopeManager.Instance is not { } rope) return false;
        foreach (var person in rope.allPeopleOnRope)
            if (person != Object && person.Get<RopeAttachmentController>() is { isAttached: true } other && other.solverIndexAttachedTo == particle)
                return true;
        return false;
    }

    /// <summary>After the frame's physics and rope steps, so the rider is drawn clear of what the rope dragged it into.</summary>
    protected override void LateStep()
    {
        if (!isAttached || (peopleController?.state ?? peopleGroupController?.state) != PEOPLE_STATE.CLIMBED_ON_ROPE) return;
        if ((body ??= Object.Get<CapsuleCollider>()) is { } shape) clearance.Apply(Transform, shape);
    }

    static PEOPLE_STATE State(PeopleSplineController? spline, PeopleGroupController? group) =>
        spline is not null ? spline.state : group!.state;

    /// <summary>The crash: a rider that took hold lets go.</summary>
    void DropDown()
    {
        if (isAttached) LetGo.Rider(Object, LetGoReason.Crash);
    }

    void ShowVFX()
    {
        var position = Transform.Position;
        if (plus1Canvas is not null) Scene.Instantiate(plus1Canvas, position, Quaternion.Identity);
        VFXManager.Instance?.PlayParticle(VFXName.Collect, Transform.TransformPoint(new Vector3(0f, HandsHeight, 0f)), false);
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.collectSFX);
    }
}
