using System.Numerics;

namespace Hoist.Platform.Physics;

/// <summary>Where a ray first met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>The outward surface normal in world space (unit length); zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; }
    /// <summary>Scene units from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
