using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// Puts the helicopter's drawn parts under a visual root that sways (tilt and hover bob) without moving the body,
/// whose colliders and sensors the game's logic moves, and adds the main rotor's blur disc.
/// </summary>
public static class HeliLook
{
    public const string RootName = "Look";
    static readonly Rgba BlurColor = new(55, 60, 70, 0);

    public static SceneObject Dress(SceneObject heli)
    {
        var scene = heli.Scene;
        var root = scene.CreateObject(RootName, heli.Transform);
        var children = heli.Transform.Children;
        // Each move takes the child out of this list, so the index only steps past the ones that stay.
        for (int i = 0; i < children.Count;)
        {
            var child = children[i];
            if (child == root.Transform || HasCollider(child)) i++;
            else child.SetParent(root.Transform, keepWorldPose: false);
        }
        var sway = root.Add<HeliSway>();
        sway.rotor = Blur(root, "MainRotor", 26f, Vector3.Zero);
        // The tail rotor turns about x: its disc stands on edge.
        Blur(root, "TailRotor", 5.5f, new Vector3(0f, 0f, 90f));
        return root;
    }

    /// <summary>A see-through disc where the named rotor's blades sweep, faded by its spin; the rotor, or null.</summary>
    static TP_RotatingScript? Blur(SceneObject root, string rotorName, float diameter, Vector3 euler)
    {
        if (root.FindChild(rotorName) is not { } rotor || rotor.Get<TP_RotatingScript>() is not { } spin) return null;
        var disc = root.Scene.CreateObject(rotorName + "Blur", root.Transform);
        disc.Transform.LocalPosition = rotor.Transform.LocalPosition;
        disc.Transform.LocalEulerAngles = euler;
        disc.Add<Visual>(v => { v.Shape = PrimitiveShape.Cylinder; v.Size = new Vector3(diameter, 0.1f, diameter); v.Color = BlurColor; });
        disc.Add<RotorBlur>(b => b.rotor = spin);
        return spin;
    }

    static bool HasCollider(Transform t)
    {
        if (t.Object.Get<Collider>() is not null) return true;
        for (int i = 0; i < t.Children.Count; i++)
            if (HasCollider(t.Children[i])) return true;
        return false;
    }
}
