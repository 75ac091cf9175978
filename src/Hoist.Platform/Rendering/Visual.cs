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

    protected override void Activated() => Scene.Visuals.Add(this);
    protected override void Deactivated() => Scene.Visuals.Remove(this);
}
