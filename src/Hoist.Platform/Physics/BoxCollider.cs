using System.Numerics;

namespace Hoist.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full extent in local units, times the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extent along the local x, y and z axes, in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; GeometryChanged(); }
    }
}
