using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.Heli;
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
    /// <summary>The view that frames the start and the hit of a failure.</summary>
    public ShotCamera? shot;

    /// <summary>Share of the picture the start view's band covers at the bottom.</summary>
    public const float StartBand = 0.2f;
    /// <summary>How close the camera comes to the hit of a failure.</summary>
    public const float HitDistance = 70f;
    /// <summary>How far under the helicopter its rope hangs before the start, framed with it.</summary>
    const float RopeDrop = 25f;

    readonly List<Vector3> held = new(16);
    float fogStart, fogEnd, fogPush;

    /// <summary>The start view: the helicopter, its rope and the whole tracks of the hazards that decide the start.</summary>
    protected override void FirstStep()
    {
        // The end view asks for the plane in every level: its slot is made here, not at the last drop.
        _ = RescuePlane.Instance;
        (fogStart, fogEnd) = (Scene.Sky.FogStart, Scene.Sky.FogEnd);
        if (shot is null || AutoPilotController.Instance is not { } pilot) return;
        var hazards = new List<StartHazard>();
        Scene.FindAll(hazards);
        if (!hazards.Exists(h => h.framed)) return;
        held.Clear();
        foreach (var hazard in hazards)
            if (hazard.framed) hazard.AddTrack(held);
        var heli = pilot.Transform.Position;
        // The rotor's top and the rope's end.
        held.Add(heli + new Vector3(0f, 6f, 0f));
        held.Add(heli - new Vector3(0f, RopeDrop, 0f));
        shot.bottomBand = StartBand;
        shot.Hold(null, held, 0f);
    }

    /// <summary>
    /// A wide view stands far back, where the fog would veil what it frames (the night level's start went dark): the fog
    /// moves out with it, so what it holds looks as near as in flight, and eases back in as the flight camera returns.
    /// </summary>
    protected override void Step()
    {
        float want = shot is { Object.ActiveSelf: true } ? shot.FartherThanFlight : 0f;
        fogPush = want >= fogPush ? want : fogPush + (want - fogPush) * MathF.Min(1f, Engine.UnscaledDeltaTime * FogEase);
        // Snapped back at last, so the level's own fog returns exactly.
        if (fogPush - want < 0.05f) fogPush = want;
        Scene.Sky.FogStart = fogStart + fogPush;
        Scene.Sky.FogEnd = fogEnd + fogPush;
    }

    /// <summary>How fast the fog comes back after a wide view, per second.</summary>
    const float FogEase = 4f;

    /// <summary>The start tap: back to the flight camera, eased by the camera director.</summary>
    public void EndStartView() => shot?.Release();

    /// <summary>Frames the helicopter and <paramref name="point"/>, where the level was lost.</summary>
    public void FocusOnHit(Vector3 point)
    {
        if (shot is null) return;
        held.Clear();
        held.Add(point);
        shot.bottomBand = 0f;
        shot.Hold(AutoPilotController.Instance?.Transform, held, HitDistance);
    }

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
