using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Cameras;

/// <summary>
/// Places a <see cref="VirtualCamera"/> so the weighted centre of its targets is in view, keeping the camera's
/// rotation and distance, shifted sideways by <see cref="HorizontalOffset"/> screen pixels. Disabled, it moves nothing.
/// </summary>
public sealed class FramingRig : Behaviour
{
    /// <summary>The screen width <see cref="HorizontalOffset"/> is measured on.</summary>
    public const float ReferenceWidth = 1920f;

    readonly List<FramingTarget> targets = new(8);
    readonly List<FramingTarget> leaving = new();
    VirtualCamera? camera;
    Vector3 centre;
    bool hasCentre;

    /// <summary>The placed camera; by default the one on the rig's own object.</summary>
    public VirtualCamera? Camera
    {
        get => camera;
        set
        {
            if (camera?.Driver == this) camera.Driver = null;
            camera = value;
            if (value is not null) value.Driver = this;
        }
    }

    /// <summary>The view whose field of view converts pixels to scene units; by default the scene's first.</summary>
    public CameraView? View { get; set; }

    /// <summary>The framed targets (not those fading out after <see cref="ClearTargets"/>).</summary>
    public IReadOnlyList<FramingTarget> Targets => targets;

    /// <summary>Sideways shift of the camera in pixels of a 1920-wide screen; the targets slide the other way.</summary>
    public float HorizontalOffset { get; set; }

    /// <summary>Distance from the camera to the framed centre along its view; 0 takes it from the first framing.</summary>
    public float Distance { get; set; }

    /// <summary>The point framed last, in scene units.</summary>
    public Vector3 Centre => centre;

    protected override void Created()
    {
        if (camera is null) Camera = GetBehaviour<VirtualCamera>();
    }

    /// <summary>Adds a target, easing it in from the current framing over <paramref name="transitionSeconds"/>.</summary>
    public FramingTarget AddTarget(Transform transform, float horizontalWeight, float verticalWeight, float transitionSeconds, Vector2 targetOffset)
    {
        var t = new FramingTarget(transform, horizontalWeight, verticalWeight, transitionSeconds, targetOffset);
        targets.Add(t);
        return t;
    }

    /// <summary>Drops every target: at once for a duration of 0, else fading their pull out over it.</summary>
    public void ClearTargets(float duration)
    {
        if (duration <= 0f)
        {
            leaving.Clear();
        }
        else
        {
            foreach (var t in targets)
            {
                t.LeaveSeconds = duration;
                t.LeftFor = 0f;
                leaving.Add(t);
            }
        }
        targets.Clear();
    }

    protected override void LateStep()
    {
        if (camera is not null && camera.IsActiveAndEnabled) camera.UpdatePose();
    }

    /// <summary>Places <paramref name="cam"/> for this frame; called by the camera once per frame.</summary>
    internal void Frame(VirtualCamera cam, float dt)
    {
        var pose = cam.Transform;
        var right = pose.Right;
        var up = pose.Up;
        var forward = pose.Forward;

        Vector3 sumH = default, sumV = default;
        float weightH = 0f, weightV = 0f;
        for (int i = 0; i < targets.Count; i++)
            Accumulate(targets[i], 1f, dt, right, up, ref sumH, ref weightH, ref sumV, ref weightV);
        for (int i = leaving.Count - 1; i >= 0; i--)
        {
            var t = leaving[i];
            t.LeftFor += dt;
            if (t.LeftFor >= t.LeaveSeconds) { leaving.RemoveAt(i); continue; }
            Accumulate(t, 1f - CameraDirector.Ease(t.LeftFor / t.LeaveSeconds), dt, right, up, ref sumH, ref weightH, ref sumV, ref weightV);
        }
        if (weightH <= 0f && weightV <= 0f) return;

        var h = weightH > 0f ? sumH / weightH : sumV / weightV;
        var v = weightV > 0f ? sumV / weightV : h;
        // Across and in depth from the horizontal pulls, height from the vertical ones.
        centre = h + up * Vector3.Dot(v - h, up);
        hasCentre = true;

        if (Distance <= 0f) Distance = MathF.Max(Vector3.Dot(centre - pose.Position, forward), 1f);
        pose.Position = centre - forward * Distance + right * WorldShift(Distance);
    }

    void Accumulate(FramingTarget t, float fade, float dt, Vector3 right, Vector3 up,
        ref Vector3 sumH, ref float weightH, ref Vector3 sumV, ref float weightV)
    {
        if (t.Transform.Object.IsDestroyed) return;
        var point = t.Transform.Position + right * t.TargetOffset.X + up * t.TargetOffset.Y;
        if (!t.HasJoined)
        {
            t.HasJoined = true;
            t.JoinedFrom = hasCentre ? centre : point;
        }
        t.Elapsed += dt;
        if (t.TransitionSeconds > 0f && t.Elapsed < t.TransitionSeconds)
            point = Vector3.Lerp(t.JoinedFrom, point, CameraDirector.Ease(t.Elapsed / t.TransitionSeconds));
        float wh = MathF.Max(t.HorizontalWeight, 0f) * fade, wv = MathF.Max(t.VerticalWeight, 0f) * fade;
        sumH += point * wh;
        weightH += wh;
        sumV += point * wv;
        weightV += wv;
    }

    /// <summary>The scene units <see cref="HorizontalOffset"/> spans at <paramref name="distance"/>, for the current window.</summary>
    public float WorldShift(float distance)
    {
        var view = View ??= Scene.FindFirst<CameraView>();
        int w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        float fov = (view?.VerticalFieldOfView(w, h) ?? 45f) * (MathF.PI / 180f);
        float pixels = HorizontalOffset * w / ReferenceWidth;
        float unitsPerPixel = 2f * distance * MathF.Tan(fov / 2f) / MathF.Max(h, 1);
        return pixels * unitsPerPixel;
    }
}
