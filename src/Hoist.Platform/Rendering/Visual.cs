using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Rendering;

/// <summary>
/// A lit, flat-coloured solid drawn at its object's pose: the unit <see cref="Shape"/> scaled by
/// <see cref="Size"/>, moved by <see cref="Offset"/> (both in the object's local space).
/// </summary>
public sealed class Visual : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Rgba Color { get; set; } = new(200, 200, 200);
    /// <summary>Local size of the unit shape, scene units before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Whether a soft shadow blob is drawn under it on the ground.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>The shape's model matrix in world space (row vectors).</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    // Whether it is in the scene's list, and whether it belongs there (false while waiting to be taken out).
    bool inList, shown;

    protected override void Activated() => Scene.Show(this);
    protected override void Deactivated() => Scene.Hide(this);

    /// <summary>Marks it shown; true when it must be added to the list (it is not there already).</summary>
    internal bool Listed()
    {
        shown = true;
        if (inList) return false;
        inList = true;
        return true;
    }

    internal void Leave() => shown = false;

    /// <summary>True when it left and is now taken out of the list.</summary>
    internal bool Unlist()
    {
        if (shown) return false;
        inList = false;
        return true;
    }
}
