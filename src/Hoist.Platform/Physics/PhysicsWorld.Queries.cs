using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hoist.Platform.Physics;

// Overlap and ray queries, which see the world as the last fixed step left it.
public sealed partial class PhysicsWorld
{
    /// <summary>Appends every active collider (solid or trigger) whose shape overlaps the sphere (world space, scene units).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (world is null) return;
        float r = MathF.Max(radius, 1e-4f);
        var sphere = SupportPrimitives.CreateSphere(r);
        var c = center.ToJitter();
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        var identity = JQuaternion.Identity;
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape shape || !shapes.TryGetValue(shape.ShapeId, out var binding)) continue;
            if (!binding.Collider.IsActiveNow) continue;
            var body = shape.RigidBody;
            var position = body.Position;
            var orientation = body.Orientation;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) results.Add(binding.Collider);
        }
        queryCandidates.Clear();
    }

    /// <summary>
    /// Appends every active solid collider whose bounding box (as the last fixed step left it) overlaps the box
    /// [<paramref name="min"/>, <paramref name="max"/>] (world space). Bounding boxes only: callers test the shapes.
    /// </summary>
    public void OverlapBounds(Vector3 min, Vector3 max, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (world is null) return;
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, new JBoundingBox(min.ToJitter(), max.ToJitter()));
        for (int i = 0; i < queryCandidates.Count; i++)
            if (IsSolid(queryCandidates[i]) && queryCandidates[i] is RigidBodyShape shape) results.Add(shapes[shape.ShapeId].Collider);
        queryCandidates.Clear();
    }

    /// <summary>
    /// The nearest collider along a ray (world space; <paramref name="direction"/> need not be unit length) within
    /// <paramref name="maxDistance"/> scene units. Triggers are passed through unless <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (world is null || !(maxDistance > 0f) || !(length > 1e-12f)) return false;
        var unit = direction / length;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, hitTriggers ? anyCollider : solidsOnly,
                null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape shape || !shapes.TryGetValue(shape.ShapeId, out var binding)) return false;
        hit = new RaycastHit(binding.Collider, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    bool IsSolid(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapes.TryGetValue(shape.ShapeId, out var b) && !b.IsTrigger && b.Collider.IsActiveNow;

    bool IsCollider(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapes.TryGetValue(shape.ShapeId, out var b) && b.Collider.IsActiveNow;
}
