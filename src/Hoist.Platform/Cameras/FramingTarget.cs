using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Cameras;

/// <summary>One target of a <see cref="FramingRig"/> and how much it pulls the framing each way.</summary>
public sealed class FramingTarget
{
    /// <summary>Creates a target; the rig eases it in over <paramref name="transitionSeconds"/>.</summary>
    public FramingTarget(Transform transform, float horizontalWeight, float verticalWeight, float transitionSeconds, Vector2 targetOffset)
    {
        Transform = transform;
        HorizontalWeight = horizontalWeight;
        VerticalWeight = verticalWeight;
        TransitionSeconds = transitionSeconds;
        TargetOffset = targetOffset;
    }

    /// <summary>The framed object.</summary>
    public Transform Transform { get; }
    /// <summary>Pull on the framing along the camera's right axis (and depth).</summary>
    public float HorizontalWeight { get; set; }
    /// <summary>Pull on the framing along the camera's up axis.</summary>
    public float VerticalWeight { get; set; }
    /// <summary>Seconds the target takes to ease in from the framing it joined.</summary>
    public float TransitionSeconds { get; set; }
    /// <summary>Shift of the framed point, in scene units along the camera's right (x) and up (y).</summary>
    public Vector2 TargetOffset { get; set; }

    internal Vector3 JoinedFrom;
    internal bool HasJoined;
    internal float Elapsed;
    internal float LeaveSeconds;
    internal float LeftFor;
}
