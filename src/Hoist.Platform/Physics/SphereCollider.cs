namespace Hoist.Platform.Physics;

/// <summary>A sphere collider; <see cref="Radius"/> in local units, times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; GeometryChanged(); }
    }
}
