using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// A ring of foam on the water round something that meets it (a swimmer, a boat, a float): shown while its object is
/// at the surface over the sea, gently pulsing, and hidden anywhere else. The ring is made once, with the object.
/// </summary>
public sealed class WaterFoam : Behaviour
{
    /// <summary>The ring's size across and along its object, in world units.</summary>
    public float width = 5f, length = 5f;
    /// <summary>How far below and above the surface the object's point may be to have a ring (a swimmer stands chest-deep).</summary>
    public float reachBelow = 7f, reachAbove = 1.5f;
    public Rgba color = new(245, 250, 255, 130);

    SceneObject? ring;
    Visual? look;

    /// <summary>The ring, for tests.</summary>
    public SceneObject? Ring => ring;

    protected override void Created()
    {
        ring = Scene.CreateObject("Foam");
        var (w, l, c) = (width, length, color);
        look = ring.Add<Visual>(v => { v.Shape = PrimitiveShape.Cylinder; v.Size = new Vector3(w, 0.08f, l); v.Color = c; });
        ring.SetActive(false);
        // Hidden, the ring has nothing to do until its object moves.
        Transform.WakeOnChange(this);
    }

    protected override void Deactivated()
    {
        if (ring is not null && !ring.IsDestroyed) ring.SetActive(false);
    }

    protected override void LateStep()
    {
        if (ring is null || look is null) return;
        var at = Transform.Position;
        bool show = WaterSurface.Instance is { } water && water.Covers(at.X, at.Z)
            && at.Y >= water.SurfaceY - reachBelow && at.Y <= water.SurfaceY + reachAbove;
        if (ring.ActiveSelf != show) ring.SetActive(show);
        if (!show)
        {
            Sleep();
            return;
        }
        float pulse = 1f + 0.12f * MathF.Sin((float)Scene.TimeSinceLoad * 3.5f);
        ring.Transform.Position = new Vector3(at.X, WaterSurface.Instance!.SurfaceY + 0.04f, at.Z);
        ring.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
        ring.Transform.EulerAnglesWorld = new Vector3(0f, Transform.EulerAnglesWorld.Y, 0f);
    }
}
