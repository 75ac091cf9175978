namespace Hoist.Platform.Physics;

/// <summary>
/// A capsule along the local y axis; <see cref="Height"/> is its full length, caps included. The radius scales
/// with the larger of the object's x and z scale, the height with its y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    /// <summary>Radius of the rounded body in local units.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; GeometryChanged(); }
    }

    /// <summary>Full length along local y in local units, caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; GeometryChanged(); }
    }
}
