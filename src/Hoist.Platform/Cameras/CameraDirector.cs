using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Cameras;

/// <summary>
/// Sits on the object with the drawing camera and moves it to the pose of the active <see cref="VirtualCamera"/>
/// with the highest priority (ties: the one activated last), blending when the choice changes. With none active
/// it keeps the last pose.
/// </summary>
public sealed class CameraDirector : Behaviour
{
    readonly List<VirtualCamera> cameras = new();
    Vector3 fromPosition;
    Quaternion fromRotation = Quaternion.Identity;
    float blendElapsed;
    bool hasPose;

    /// <summary>Seconds a change of camera takes.</summary>
    public float BlendSeconds { get; set; } = 1f;

    /// <summary>The camera shown now, or null when none is active.</summary>
    public VirtualCamera? Current { get; private set; }

    /// <summary>True while easing from the previous view to <see cref="Current"/>.</summary>
    public bool IsBlending => Current is not null && blendElapsed < BlendSeconds;

    protected override void Created()
    {
        // Cameras created before the director could not find it.
        var existing = new List<VirtualCamera>();
        Scene.FindAll(existing);
        foreach (var c in existing) Register(c);
    }

    internal void Register(VirtualCamera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    protected override void LateStep()
    {
        // Poses are brought up to date here, so the result does not depend on the order of late steps.
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            c.UpdatePose();
            if (best is null || c.Priority > best.Priority
                || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        }

        if (best is null)
        {
            Current = null;
            return;
        }

        if (best != Current)
        {
            Current = best;
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            // The very first view is taken at once: there is nothing to blend from.
            blendElapsed = hasPose ? 0f : float.PositiveInfinity;
        }
        blendElapsed += DeltaTime;

        var target = best.Transform;
        if (blendElapsed >= BlendSeconds)
        {
            Transform.Position = target.Position;
            Transform.Rotation = target.Rotation;
        }
        else
        {
            float e = Ease(blendElapsed / BlendSeconds);
            Transform.Position = Vector3.Lerp(fromPosition, target.Position, e);
            Transform.Rotation = Quaternion.Slerp(fromRotation, target.Rotation, e);
        }
        hasPose = true;
    }

    /// <summary>Smooth start and stop over 0..1.</summary>
    internal static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
