using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A goal pad's value written over it on the HUD, so the player knows where to drop.</summary>
public sealed class PadLabel : Behaviour
{
    /// <summary>The world point the label sits over (in <see cref="carrier"/>'s space when it has one).</summary>
    public Vector3 point;
    /// <summary>What the labelled pad rides on, if it moves.</summary>
    public Transform? carrier;

    TextLabel? label;
    CameraView? camera;
    Rgba color;

    protected override void FirstStep()
    {
        label = Object.Get<TextLabel>();
        color = label?.Color ?? default;
        camera = Scene.FindWithTag(Tags.MainCamera)?.Get<CameraView>();
    }

    protected override void LateStep()
    {
        if (label is null || camera is null) return;
        var at = carrier is null ? point : carrier.TransformPoint(point);
        bool placed = ScreenPin.Place(label, camera, at, Engine.ScreenWidth, Engine.ScreenHeight);
        label.Color = placed ? color : color with { A = 0 };
    }

    /// <summary>A label reading <paramref name="text"/> over <paramref name="point"/>, on the scene's HUD (none without one).</summary>
    public static void Create(Scene scene, string text, Vector3 point, Rgba color, Transform? carrier = null)
    {
        if (scene.Find("HUD") is not { } hud) return;
        var o = scene.CreateObject("Pad " + text, hud.Transform);
        // A little see-through: riders landing on the pad stay in sight under it.
        o.Add<TextLabel>(l => { l.Text = text; l.Color = color with { A = 210 }; l.FontSize = 56f; l.Size = new Vector2(300f, 80f); });
        if (carrier is not null) point = carrier.InverseTransformPoint(point);
        o.Add<PadLabel>(p => (p.point, p.carrier) = (point, carrier));
    }
}
