namespace Hoist.Platform.Physics;

/// <summary>A sphere collider; <see cref="Radius"/> in local units, times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
