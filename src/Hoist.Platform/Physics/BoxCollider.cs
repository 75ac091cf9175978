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

    /// <summary>The world-space box that holds this collider however its object is placed, turned and scaled.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var t = Transform;
        var half = size * 0.5f;
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = t.TransformPoint(Center + corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}
