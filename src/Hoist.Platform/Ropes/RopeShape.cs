using System.Numerics;
using Hoist.Platform.Physics;

namespace Hoist.Platform.Ropes;

/// <summary>
/// A collider's world pose and size frozen for one fixed step, with the signed distance of a sphere to it.
/// Sizes follow the physics world: centre and size scaled by the object's lossy scale.
/// </summary>
internal struct RopeShape
{
    /// <summary>Matches the physics world, which raises smaller extents to this (scene units).</summary>
    const float MinimumExtent = 1e-4f;

    public Collider Collider;
    public int Id;
    public RopeShapeKind Kind;
    /// <summary>World centre of the box, sphere or capsule.</summary>
    public Vector3 Center;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    /// <summary>Box half sizes along its own axes, scene units.</summary>
    public Vector3 HalfExtents;
    /// <summary>Capsule: unit world direction of its straight part.</summary>
    public Vector3 Axis;
    /// <summary>Capsule: half the length of the straight part between the caps.</summary>
    public float HalfLength;
    /// <summary>Sphere and capsule radius, scene units.</summary>
    public float Radius;
    /// <summary>Radius of a sphere about <see cref="Center"/> holding the whole shape, for a quick rejection.</summary>
    public float BoundRadius;

    /// <summary>Reads the collider's current pose; false for a kind of collider ropes cannot meet.</summary>
    public static bool TryCreate(Collider collider, int id, out RopeShape shape)
    {
        shape = default;
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        shape.Collider = collider;
        shape.Id = id;
        shape.Center = t.TransformPoint(collider.Center);
        shape.Rotation = t.Rotation;
        shape.InverseRotation = Quaternion.Conjugate(shape.Rotation);
        switch (collider)
        {
            case BoxCollider box:
                shape.Kind = RopeShapeKind.Box;
                shape.HalfExtents = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinimumExtent)) * 0.5f;
                shape.BoundRadius = shape.HalfExtents.Length();
                return true;
            case SphereCollider sphere:
                shape.Kind = RopeShapeKind.Sphere;
                shape.Radius = MathF.Max(MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
                shape.BoundRadius = shape.Radius;
                return true;
            case CapsuleCollider capsule:
                shape.Kind = RopeShapeKind.Capsule;
                shape.Radius = MathF.Max(MathF.Abs(capsule.Radius) * MathF.Max(scale.X, scale.Z), MinimumExtent);
                shape.HalfLength = MathF.Max(MathF.Abs(capsule.Height * scale.Y) - 2f * shape.Radius, 0f) * 0.5f;
                shape.Axis = Vector3.Transform(Vector3.UnitY, shape.Rotation);
                shape.BoundRadius = shape.HalfLength + shape.Radius;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Signed distance (scene units) from a sphere at world point <paramref name="p"/> to the surface, negative
    /// when they overlap; <paramref name="normal"/> is the unit world direction from the surface towards the
    /// sphere, so the nearest surface point is p − normal × (distance + radius).
    /// </summary>
    public readonly float Distance(Vector3 p, float radius, out Vector3 normal)
    {
        switch (Kind)
        {
            case RopeShapeKind.Box:
                return BoxDistance(p, radius, out normal);
            case RopeShapeKind.Sphere:
                return RoundDistance(p, Center, radius, out normal);
            default:
                float along = Math.Clamp(Vector3.Dot(p - Center, Axis), -HalfLength, HalfLength);
                return RoundDistance(p, Center + Axis * along, radius, out normal);
        }
    }

    /// <summary>
    /// For a sphere that moved from <paramref name="from"/> to <paramref name="to"/> (world) in one substep: when it
    /// started clear of the shape and either ends in it or passed right through it, the distance and normal that
    /// put it back on the side it came from. A thin solid is so never crossed: pushed out through the nearest face,
    /// a sphere past a thin wall's middle would come out beyond it. False when it started inside (or for a capsule,
    /// round enough for the nearest way out) or never met the shape.
    /// </summary>
    public readonly bool Entered(Vector3 from, Vector3 to, float radius, bool endsInside, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        switch (Kind)
        {
            case RopeShapeKind.Box:
                return BoxEntered(from, to, radius, endsInside, out distance, out normal);
            case RopeShapeKind.Sphere:
                // Round: the nearest way out is the way in unless it went past the centre.
                if (endsInside && Vector3.Dot(to - Center, from - Center) >= 0f) return false;
                return SphereEntered(from, to, radius, out distance, out normal);
            default:
                return false;
        }
    }

    readonly bool BoxEntered(Vector3 from, Vector3 to, float radius, bool endsInside, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = Vector3.Transform(from - Center, InverseRotation);
        var b = Vector3.Transform(to - Center, InverseRotation);
        var grown = HalfExtents + new Vector3(radius);
        var start = Vector3.Abs(a) - grown;
        if (start.X < 0f && start.Y < 0f && start.Z < 0f) return false;
        // Slabs of the box grown by the radius: where the path enters, and through which face.
        var d = b - a;
        float enter = 0f, leave = 1f;
        int axis = -1;
        for (int k = 0; k < 3; k++)
        {
            float ak = Component(a, k), dk = Component(d, k), hk = Component(grown, k);
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (MathF.Abs(ak) >= hk) return false;
                continue;
            }
            float t0 = (-hk - ak) / dk, t1 = (hk - ak) / dk;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; axis = k; }
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        if (axis < 0) return false;
        // Ending clear of the box itself (beside an edge of the grown one) is no crossing.
        if (!endsInside && !CrossesCore(a, d)) return false;
        float side = Component(d, axis) > 0f ? -1f : 1f;
        distance = side * Component(b, axis) - Component(grown, axis);
        if (distance >= 0f) return false;
        var localNormal = axis == 0 ? new Vector3(side, 0, 0) : axis == 1 ? new Vector3(0, side, 0) : new Vector3(0, 0, side);
        normal = Vector3.Transform(localNormal, Rotation);
        return true;
    }

    /// <summary>Whether the line from <paramref name="from"/> to <paramref name="to"/> (world) passes through the box or sphere itself.</summary>
    public readonly bool Crosses(Vector3 from, Vector3 to)
    {
        switch (Kind)
        {
            case RopeShapeKind.Box:
                var a = Vector3.Transform(from - Center, InverseRotation);
                return CrossesCore(a, Vector3.Transform(to - Center, InverseRotation) - a);
            case RopeShapeKind.Sphere:
                var d = to - from;
                float t = d.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(Center - from, d) / d.LengthSquared(), 0f, 1f) : 0f;
                return Vector3.DistanceSquared(from + d * t, Center) < Radius * Radius;
            default:
                return false;
        }
    }

    /// <summary>Whether the segment from local point a along d meets the box itself (not grown).</summary>
    readonly bool CrossesCore(Vector3 a, Vector3 d)
    {
        float enter = 0f, leave = 1f;
        for (int k = 0; k < 3; k++)
        {
            float ak = Component(a, k), dk = Component(d, k), hk = Component(HalfExtents, k);
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (MathF.Abs(ak) > hk) return false;
                continue;
            }
            float t0 = (-hk - ak) / dk, t1 = (hk - ak) / dk;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    readonly bool SphereEntered(Vector3 from, Vector3 to, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float reach = Radius + radius;
        var m = from - Center;
        float c = m.LengthSquared() - reach * reach;
        if (c <= 0f) return false;
        var d = to - from;
        float dd = d.LengthSquared();
        if (dd < 1e-12f) return false;
        float bq = Vector3.Dot(m, d);
        float disc = bq * bq - dd * c;
        if (bq >= 0f || disc < 0f) return false;
        float t = (-bq - MathF.Sqrt(disc)) / dd;
        if (t > 1f) return false;
        normal = Vector3.Normalize(m + d * t);
        distance = Vector3.Dot(to - (Center + normal * reach), normal);
        return distance < 0f;
    }

    static float Component(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    readonly float RoundDistance(Vector3 p, Vector3 core, float radius, out Vector3 normal)
    {
        var delta = p - core;
        float length = delta.Length();
        // A sphere right on the core has no direction of its own: up is as good as any and lifts ropes off things.
        normal = length > 1e-6f ? delta / length : Vector3.UnitY;
        return length - Radius - radius;
    }

    readonly float BoxDistance(Vector3 p, float radius, out Vector3 normal)
    {
        var h = HalfExtents;
        var local = Vector3.Transform(p - Center, InverseRotation);
        var q = Vector3.Abs(local) - h;
        Vector3 localNormal;
        float distance;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var delta = local - Vector3.Clamp(local, -h, h);
            distance = delta.Length();
            localNormal = delta / distance;
        }
        // Inside: out through the nearest face; ties go up first, as ropes mostly lie on roofs.
        else if (q.Y >= q.X && q.Y >= q.Z)
        {
            distance = q.Y;
            localNormal = new Vector3(0, local.Y < 0f ? -1f : 1f, 0);
        }
        else if (q.X >= q.Z)
        {
            distance = q.X;
            localNormal = new Vector3(local.X < 0f ? -1f : 1f, 0, 0);
        }
        else
        {
            distance = q.Z;
            localNormal = new Vector3(0, 0, local.Z < 0f ? -1f : 1f);
        }
        normal = Vector3.Transform(localNormal, Rotation);
        return distance - radius;
    }
}
