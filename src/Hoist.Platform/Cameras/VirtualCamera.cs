using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Cameras;

/// <summary>
/// A candidate point of view for the <see cref="CameraDirector"/>: its own transform is the pose offered. It is a
/// candidate while its object is active; it can follow and look at targets, or be placed by a <see cref="FramingRig"/>.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    long poseFrame = -1;
    bool placed;
    CameraDirector? director;

    /// <summary>The active camera with the highest priority is the one shown.</summary>
    public int Priority { get; set; }

    /// <summary>Followed target, or null to stay where placed.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The camera's position relative to <see cref="Follow"/>, world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Target looked at, or null to keep the own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The point looked at relative to <see cref="LookAt"/>, world axes.</summary>
    public Vector3 LookOffset { get; set; }

    /// <summary>Roughly the seconds the follow takes to close most of the gap; 0 sticks to the target.</summary>
    public float Damping { get; set; }

    /// <summary>Grows with every activation, so ties in priority go to the camera switched on last.</summary>
    public long ActivationOrder { get; private set; }

    /// <summary>The rig placing this camera instead of its own follow, if any.</summary>
    internal FramingRig? Driver { get; set; }

    protected override void Created()
    {
        director = Scene.FindFirst<CameraDirector>();
        director?.Register(this);
    }

    protected override void Activated()
    {
        ActivationOrder = Engine.NextActivation();
        // Back from inactive: start at the goal rather than easing from a stale pose.
        placed = false;
    }

    protected override void Destroyed() => director?.Unregister(this);

    protected override void LateStep() => UpdatePose();

    /// <summary>Brings the pose up to date for this frame; further calls in the same frame do nothing.</summary>
    public void UpdatePose()
    {
        long frame = Engine.FrameCount;
        if (poseFrame == frame) return;
        poseFrame = frame;

        if (Driver is not null)
        {
            if (Driver.IsActiveAndEnabled) Driver.Frame(this, DeltaTime);
            return;
        }

        if (Follow is not null && !Follow.Object.IsDestroyed)
        {
            var goal = Follow.Position + FollowOffset;
            if (!placed || Damping <= 0f) Transform.Position = goal;
            else Transform.Position = Vector3.Lerp(Transform.Position, goal, 1f - MathF.Exp(-DeltaTime / Damping));
            placed = true;
        }
        if (LookAt is not null && !LookAt.Object.IsDestroyed) Transform.LookAt(LookAt.Position + LookOffset);
    }
}
