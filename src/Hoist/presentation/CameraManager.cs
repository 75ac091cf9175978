using System.Numerics;
using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Cameras;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Switches the level's virtual cameras at the goal, at the end of the level and on a crash.</summary>
public sealed class CameraManager : Registered<CameraManager>
{
    public SceneObject? dropVC;
    public SceneObject? mainVC;
    /// <summary>Sideways shift of the end view, in pixels of a 1920-wide screen.</summary>
    public float finalOffsetX = -1500f;
    /// <summary>The rig framing the end of the level, found on this object by <see cref="SetEndLevelCam"/>.</summary>
    public FramingRig? followRig;

    public void SetDropCamera()
    {
        dropVC?.SetActive(true);
        mainVC?.SetActive(false);
    }

    /// <summary>Frames the rescue plane; without one the current view stays.</summary>
    public void SetEndLevelCam()
    {
        followRig = GetBehaviour<FramingRig>();
        if (followRig is null) return;
        followRig.ClearTargets(0f);
        followRig.HorizontalOffset = finalOffsetX;
        if (RescuePlane.Instance is not { } plane || plane.Object.IsDestroyed) return;
        followRig.AddTarget(plane.Transform, 1f, 1f, 0f, Vector2.Zero);
        followRig.Enabled = true;
        followRig.Camera?.Object.SetActive(true);
    }

    /// <summary>Freezes the end view where it is.</summary>
    public void StopFollowing()
    {
        if (followRig is not null) followRig.Enabled = false;
    }

    public void Crashed() => mainVC?.SetActive(false);
}
