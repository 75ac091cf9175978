using System.Numerics;
using Hoist.Heli;
using Hoist.Platform.Animation;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;

namespace Hoist.People;

/// <summary>
/// Sends a roof's waiting person straight for the rope's end once it touches that roof (or, on water, once the swim
/// starts), keeping the person's height and dragging the rope-end trigger down to it so the two meet.
/// </summary>
public sealed class PeopleRunToRope : Behaviour
{
    const float DegreesToRadians = 0.017453292f;

    public SceneObject? roof;
    public float speed = 20f;
    public Vector3 Target;
    public float firingAngle;
    public float gravity;
    public bool isJumpingToRope;

    public bool isRunningToRope
    {
        get => running;
        set
        {
            running = value;
            if (!value) return;
            Wake();
            // The jump on the rope's leaving watches runs as they start.
            (jump ??= Object.Get<RoofJump>())?.Wake();
        }
    }

    public bool isOnRope
    {
        get => onRope;
        set
        {
            onRope = value;
            Wake();
        }
    }

    public Transform? targetTransform
    {
        get => target;
        set
        {
            target = value;
            Wake();
        }
    }

    bool running, onRope;
    Transform? target;
    RoofJump? jump;

    // Made once, so subscribing and leaving again (a person boarding, a scene unloading) allocates nothing.
    RopeOnRoof? onRoof;
    RopeOffRoof? offRoof;
    RopeGrounded? onGrounded;
    HeliAscending? onAscend;

    protected override void Activated()
    {
        RopeEndCollider.OnRopeTouchedRoof += onRoof ??= RopeOnRoof;
        RopeEndCollider.OnRopeLeftRoof += offRoof ??= RopeLeftRoof;
        RopeController.OnRopeGrounded += onGrounded ??= RopeOnRoof;
        AutoPilotController.OnHeliAscending += onAscend ??= StopChasingPlayerOnAscend;
    }

    protected override void Deactivated()
    {
        RopeEndCollider.OnRopeTouchedRoof -= onRoof;
        RopeEndCollider.OnRopeLeftRoof -= offRoof;
        RopeController.OnRopeGrounded -= onGrounded;
        AutoPilotController.OnHeliAscending -= onAscend;
    }

    protected override void FirstStep() => targetTransform = RopeEndCollider.Instance?.Transform;

    public void RopeOnRoof(SceneObject ropeOnRoof)
    {
        if (ropeOnRoof != roof) return;
        // Someone who already holds the rope is not sent running again when the rope's end touches the roof anew.
        if (Object.Get<RopeAttachmentController>() is { isAttached: true }) return;
        isRunningToRope = true;
        Object.Get<PeopleSplineController>()?.StartRunning();
    }

    public void RopeLeftRoof()
    {
        if (!isRunningToRope || targetTransform is null) return;
        isJumpingToRope = true;
        isRunningToRope = false;
        Target = targetTransform.Position;
    }

    public void StopChasingPlayerOnAscend() => isRunningToRope = false;

    public void StartSwimming() => isRunningToRope = true;

    protected override void Step()
    {
        if (!isRunningToRope || isOnRope || targetTransform is null)
        {
            Sleep();
            return;
        }
        var m = targetTransform.Position;
        var p = Transform.Position;
        var g = new Vector3(m.X, p.Y, m.Z);
        targetTransform.Position = g;
        var moved = VectorMath.MoveTowards(p, g, speed * DeltaTime);
        Transform.Position = moved;
        if (Vector3.Distance(moved, g) < 0.1f)
        {
            isOnRope = true;
            Object.Get<Animator>()?.SetTrigger(PersonPoses.Climb);
        }
    }

    /// <summary>Whether a ballistic jump towards <see cref="Target"/> can be computed: angle and gravity both give a flight.</summary>
    public bool CanJump
    {
        get
        {
            float d = Vector3.Distance(Transform.Position, Target);
            float s = MathF.Sin(2f * firingAngle * DegreesToRadians);
            return d > 0f && gravity > 0f && s > 0f && MathF.Cos(firingAngle * DegreesToRadians) > 0f;
        }
    }

    /// <summary>The jump towards <see cref="Target"/> at <see cref="firingAngle"/> degrees under <see cref="gravity"/>.</summary>
    public IEnumerator<Wait> SimulateProjectile()
    {
        yield return Wait.ForSeconds(0.02f);
        float d = Vector3.Distance(Transform.Position, Target);
        float theta = firingAngle * DegreesToRadians;
        float g = gravity;
        float v = MathF.Sqrt(d / (MathF.Sin(2f * theta) / g));
        float vx = v * MathF.Cos(theta);
        float vy = v * MathF.Sin(theta);
        float duration = d / vx;
        Transform.LookAt(Target);
        float t = 0f;
        while (t < duration)
        {
            Transform.Translate(new Vector3(0f, (vy - g * t) * DeltaTime, vx * DeltaTime));
            t += DeltaTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A launch that peaks <see cref="firingAngle"/> units up and lands on <see cref="Target"/>.</summary>
    public LaunchData CalculateLaunchData()
    {
        float h = firingAngle;
        float g = gravity;
        var p = Transform.Position;
        float dy = Target.Y - p.Y;
        var horizontal = new Vector3(Target.X - p.X, 0f, Target.Z - p.Z);
        float time = MathF.Sqrt(-2f * h / g) + MathF.Sqrt(2f * (dy - h) / g);
        var velocity = horizontal / time - Vector3.UnitY * MathF.Sqrt(-2f * g * h) * (g < 0f ? -1f : 1f);
        return new LaunchData(velocity, time);
    }
}
