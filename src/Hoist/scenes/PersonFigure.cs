using System.Numerics;
using Hoist.Platform.Animation;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// A stranded person made of chunky primitives, about 8 units tall with its origin at the feet, facing +z.
/// The pivots "Body" (at the hips), "Head" (neck), "ArmL"/"ArmR" (shoulders) and "LegL"/"LegR" (hips) are
/// what its <see cref="Animator"/> turns; the smaller parts are further visuals on their pivot rather than objects
/// of their own, so a crowd of thousands stays light (7 objects a person).
/// </summary>
public static class PersonFigure
{
    /// <summary>Height of the hip pivot above the feet.</summary>
    public const float HipHeight = 3.7f;

    /// <summary>Top of the head above the feet.</summary>
    public const float Height = 8.5f;

    static readonly Rgba[] Shirts =
    {
        Rgba.Hex(0xE8453C), Rgba.Hex(0x2F7DE1), Rgba.Hex(0xF6C431), Rgba.Hex(0x3DBE6A),
        Rgba.Hex(0xF58A23), Rgba.Hex(0xA25BE8), Rgba.Hex(0x22B8B4), Rgba.Hex(0xF06DA4),
    };
    static readonly Rgba[] Trousers =
    {
        Rgba.Hex(0x2C3A5E), Rgba.Hex(0x4B72B0), Rgba.Hex(0x6E4A30), Rgba.Hex(0x3A3B44), Rgba.Hex(0xB39462),
    };
    static readonly Rgba[] Skins =
    {
        Rgba.Hex(0xF4CDAE), Rgba.Hex(0xE3AE86), Rgba.Hex(0xC98D62), Rgba.Hex(0x8F5C3C), Rgba.Hex(0x603C27),
    };
    static readonly Rgba[] Hairs =
    {
        Rgba.Hex(0x2A1D15), Rgba.Hex(0x5C3A20), Rgba.Hex(0xE2BE6E), Rgba.Hex(0x9A3F1C), Rgba.Hex(0x161616), Rgba.Hex(0xB5B5B5),
    };
    static readonly Rgba Shoes = Rgba.Hex(0x26221F);

    /// <summary>
    /// Builds a person standing at <paramref name="position"/>; <paramref name="look"/> picks the colours (and
    /// the animation's timing), so neighbours differ. Adds only visuals and an <see cref="Animator"/>.
    /// </summary>
    public static SceneObject Build(Scene scene, string name, Vector3 position, int look, string tag = SceneObject.Untagged)
    {
        SceneObject root = null!;
        scene.Build(() =>
        {
            root = scene.CreateObject(name, null, tag);
            root.Transform.Position = position;
            Dress(root, look);
        });
        return root;
    }

    /// <summary>
    /// Builds the figure's parts under an existing <paramref name="root"/> (its origin becomes the feet) and adds
    /// the <see cref="Animator"/>; <paramref name="look"/> picks the colours.
    /// </summary>
    public static void Dress(SceneObject root, int look) => root.Scene.Build(() => DressParts(root, look, null));

    static readonly Rgba Olive = Rgba.Hex(0x556B2F);
    static readonly Rgba DarkOlive = Rgba.Hex(0x3B4A22);

    /// <summary>A soldier: the figure in olive with a helmet and a rifle across the chest.</summary>
    public static void DressSoldier(SceneObject root, int look) => root.Scene.Build(() =>
    {
        DressParts(root, look, (Olive, DarkOlive));
        var scene = root.Scene;
        var body = root.FindChild("Body")!;
        Shape(body.FindChild("Head")!, PrimitiveShape.Sphere, new(0f, 1.45f, 0f), new(2.1f, 1.3f, 2.1f), DarkOlive);
        SceneKit.Part(scene, "Rifle", body.Transform, PrimitiveShape.Box, new(0f, 1.6f, 0.95f), new(0.3f, 0.35f, 3.4f),
            Rgba.Hex(0x2A2A2A), new Vector3(0f, 35f, 30f));
    });

    static void DressParts(SceneObject root, int look, (Rgba Shirt, Rgba Trousers)? uniform)
    {
        var scene = root.Scene;
        uint h = (uint)look * 2654435761u;
        var shirt = uniform?.Shirt ?? Shirts[Pick(look, Shirts.Length)];
        var trousers = uniform?.Trousers ?? Trousers[Pick((int)(h >> 8), Trousers.Length)];
        var skin = Skins[Pick((int)(h >> 14), Skins.Length)];
        var hair = Hairs[Pick((int)(h >> 20), Hairs.Length)];
        bool longHair = ((h >> 27) & 1) == 1;

        var body = Pivot(scene, "Body", root.Transform, new Vector3(0f, HipHeight, 0f));
        var bt = body.Transform;
        body.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = new(2.3f, 2.7f, 1.45f); v.Offset = new(0f, 1.55f, 0f); v.Color = shirt; v.CastsShadow = true; });
        Shape(body, PrimitiveShape.Box, new(0f, 0.1f, 0f), new(2.2f, 0.9f, 1.4f), trousers);

        var head = Pivot(scene, "Head", bt, new Vector3(0f, 2.85f, 0f));
        Shape(head, PrimitiveShape.Cylinder, new(0f, 0.1f, 0f), new(0.7f, 0.5f, 0.7f), skin);
        Shape(head, PrimitiveShape.Sphere, new(0f, 0.95f, 0f), new(1.75f, 1.85f, 1.75f), skin);
        Shape(head, PrimitiveShape.Sphere, new(0f, 0.9f, 0.85f), new(0.35f, 0.35f, 0.35f), skin);
        Shape(head, PrimitiveShape.Sphere, new(0f, 1.3f, -0.15f), new(1.85f, 1.35f, 1.8f), hair);
        if (longHair) Shape(head, PrimitiveShape.Box, new(0f, 0.75f, -0.65f), new(1.6f, 1.3f, 0.5f), hair);

        foreach (float side in new[] { -1f, 1f })
        {
            var arm = Pivot(scene, side < 0f ? "ArmL" : "ArmR", bt, new Vector3(1.5f * side, 2.6f, 0f));
            arm.Add<Visual>(v => { v.Shape = PrimitiveShape.Capsule; v.Size = new(0.75f, 2.9f, 0.75f); v.Offset = new(0f, -1.15f, 0f); v.Color = shirt; });
            Shape(arm, PrimitiveShape.Sphere, new(0f, -2.6f, 0f), new(0.75f, 0.8f, 0.75f), skin);

            var leg = Pivot(scene, side < 0f ? "LegL" : "LegR", bt, new Vector3(0.58f * side, 0f, 0f));
            leg.Add<Visual>(v => { v.Shape = PrimitiveShape.Capsule; v.Size = new(1.0f, 3.5f, 1.0f); v.Offset = new(0f, -1.6f, 0f); v.Color = trousers; v.CastsShadow = true; });
            Shape(leg, PrimitiveShape.Box, new(0f, -3.45f, 0.25f), new(0.95f, 0.5f, 1.5f), Shoes);
        }

        root.Add<Animator>(a => { a.Poses = PersonPoses.Set; a.TimeOffset = (h >> 4) % 1000 / 1000f * 3f; });
    }

    /// <summary>A part that never turns on its own: a visual of its pivot, placed in the pivot's space.</summary>
    static void Shape(SceneObject pivot, PrimitiveShape shape, Vector3 offset, Vector3 size, Rgba color) =>
        pivot.Add<Visual>(v => { v.Shape = shape; v.Offset = offset; v.Size = size; v.Color = color; });

    static SceneObject Pivot(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static int Pick(int value, int count) => ((value % count) + count) % count;
}
