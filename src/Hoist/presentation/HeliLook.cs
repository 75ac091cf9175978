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
        // Walk backwards: each move takes the child out of this list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child == root.Transform || HasCollider(child)) continue;
            child.SetParent(root.Transform, keepWorldPose: false);
        }
        var sway = root.Add<HeliSway>();
        if (root.FindChild("MainRotor") is { } rotor && rotor.Get<TP_RotatingScript>() is { } spin)
        {
            sway.rotor = spin;
            var disc = scene.CreateObject("RotorBlur", root.Transform);
            disc.Transform.LocalPosition = rotor.Transform.LocalPosition;
            disc.Add<Visual>(v => { v.Shape = PrimitiveShape.Cylinder; v.Size = new Vector3(26f, 0.1f, 26f); v.Color = BlurColor; });
            disc.Add<RotorBlur>(b => b.rotor = spin);
        }
        return root;
    }

    static bool HasCollider(Transform t)
    {
        if (t.Object.Get<Collider>() is not null) return true;
        for (int i = 0; i < t.Children.Count; i++)
            if (HasCollider(t.Children[i])) return true;
        return false;
    }
}
