using System.Numerics;

namespace Hoist.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full extent in local units, times the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
