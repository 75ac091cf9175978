using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hoist.Platform.Physics;

/// <summary>One collider's shape in the physics world, and the body carrying it.</summary>
internal sealed class ColliderBinding
{
    /// <summary>Sizes below this (scene units) are raised to it: the library rejects empty shapes.</summary>
    const float MinimumExtent = 1e-4f;

    readonly RigidBodyShape core;
    Vector3 scale;
    int seenGeometryVersion;

    public ColliderBinding(Collider collider, BodyBinding body)
    {
        Collider = collider;
        Body = body;
        IsTrigger = collider.IsTrigger;
        scale = collider.Transform.LossyScale;
        seenGeometryVersion = collider.GeometryVersion;
        core = CreateCore(collider, scale);
        // A rigid body's colliders sit at their centres within the body; a body of its own is placed at the centre.
        Shape = body.Rigid is null ? core : new TransformedShape(core, (collider.Center * scale).ToJitter());
        Group = collider.Object.GetInParents<RigidBody>();
    }

    public Collider Collider { get; }
    public BodyBinding Body { get; }
    /// <summary>The shape added to the body (the core shape, or the core offset by the centre).</summary>
    public RigidBodyShape Shape { get; }
    public bool IsTrigger { get; private set; }

    /// <summary>
    /// Whether this binding can carry <paramref name="collider"/> again after leaving the world for a flag change: same
    /// rigid body, same shape. Then it rejoins as it is, with no new shapes made.
    /// </summary>
    public bool CanRejoin(Collider collider) =>
        Body.Rigid is { } rigid && rigid.Binding == Body && collider.Object.Get<RigidBody>() == rigid
        && collider.GeometryVersion == seenGeometryVersion && collider.Transform.LossyScale == scale;

    /// <summary>Takes the collider's trigger flag before rejoining.</summary>
    public void TakeFlags() => IsTrigger = Collider.IsTrigger;
    /// <summary>Boxes can take any axis restriction; round shapes only some (see <see cref="BodyBinding"/>).</summary>
    public bool IsRound => core is not BoxShape;
    /// <summary>The nearest rigid body on this object or above it: colliders of one group never meet.</summary>
    public RigidBody? Group { get; private set; }
    public ulong ShapeId => Shape.ShapeId;
    /// <summary>Place in the world's list of triggers, which the trigger pass follows.</summary>
    public long TriggerOrder { get; set; }
    /// <summary>The step that last put this trigger on the trigger pass's list.</summary>
    public int CheckedAt { get; set; } = -1;

    /// <summary>True if one collider belongs to the other's object or both hang under the same rigid body.</summary>
    public bool SharesOwnerWith(ColliderBinding other) =>
        Collider.Object == other.Collider.Object || (Group is not null && Group == other.Group);

    /// <summary>
    /// Follows size, centre and scale changes; <paramref name="transformMoved"/> says whether the scale and the
    /// parent chain may have changed. True when the shape changed (the body's mass needs recomputing).
    /// </summary>
    public bool Refresh(bool transformMoved)
    {
        if (transformMoved) Group = Collider.Object.GetInParents<RigidBody>();
        var newScale = transformMoved ? Collider.Transform.LossyScale : scale;
        if (newScale == scale && Collider.GeometryVersion == seenGeometryVersion) return false;
        scale = newScale;
        seenGeometryVersion = Collider.GeometryVersion;
        Resize(core, Collider, scale);
        // Setting the offset also refreshes the outer shape's bounds after the inner one changed.
        if (Shape is TransformedShape offset) offset.Translation = (Collider.Center * scale).ToJitter();
        return true;
    }

    static RigidBodyShape CreateCore(Collider collider, Vector3 scale) => collider switch
    {
        BoxCollider box => new BoxShape(BoxSize(box, scale).ToJitter()),
        SphereCollider sphere => new SphereShape(SphereRadius(sphere, scale)),
        CapsuleCollider capsule => new CapsuleShape(CapsuleRadius(capsule, scale), CapsuleLength(capsule, scale)),
        _ => throw new NotSupportedException($"{collider.GetType().Name} has no physics shape."),
    };

    static void Resize(RigidBodyShape core, Collider collider, Vector3 scale)
    {
        switch (core)
        {
            case BoxShape box:
                box.Size = BoxSize((BoxCollider)collider, scale).ToJitter();
                break;
            case SphereShape sphere:
                sphere.Radius = SphereRadius((SphereCollider)collider, scale);
                break;
            case CapsuleShape capsule:
                var c = (CapsuleCollider)collider;
                capsule.Radius = CapsuleRadius(c, scale);
                capsule.Length = CapsuleLength(c, scale);
                break;
        }
    }

    static Vector3 BoxSize(BoxCollider box, Vector3 scale) =>
        Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinimumExtent));

    static float SphereRadius(SphereCollider sphere, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return MathF.Max(MathF.Abs(sphere.Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumExtent);
    }

    static float CapsuleRadius(CapsuleCollider capsule, Vector3 scale) =>
        MathF.Max(MathF.Abs(capsule.Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), MinimumExtent);

    /// <summary>The straight part between the caps: the full height less both caps.</summary>
    static float CapsuleLength(CapsuleCollider capsule, Vector3 scale) =>
        MathF.Max(MathF.Abs(capsule.Height * scale.Y) - 2f * CapsuleRadius(capsule, scale), 0f);
}
