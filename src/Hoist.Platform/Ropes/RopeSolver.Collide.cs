using System.Numerics;

namespace Hoist.Platform.Ropes;

// Particles and link middles pushed out of the colliders, with friction, and the contacts recorded.
public sealed partial class RopeSolver
{
    /// <summary>Pushes particles out of the rope's colliders; the last substep also records the report.</summary>
    void Collide(SimulatedRope rope, bool record)
    {
        if (rope.ShapeCount == 0) return;
        float radius = ParticleRadius;
        float offset = MathF.Max(ContactOffset, 0f);
        float reach = radius + offset;
        float grip = 1f - Math.Clamp(Friction, 0f, 1f);
        float stick = MathF.Max(StaticFriction, 0f);
        // A link's middle lies within half a link (a little stretched) of its ends.
        float linkReach = rope.RestSpacing * 0.75f;
        int end = rope.ShapeStart + rope.ShapeCount;
        for (int k = rope.FirstIndex; k < rope.FirstIndex + rope.ParticleCount; k++)
        {
            var p = positions[k];
            var x = Xyz(p);
            var world = frameIsWorld ? x : Vector3.Transform(x, toWorld);
            // Where the substep began, clear of everything: a fast particle is checked along its whole path.
            var from = frameIsWorld ? previous[k] : Vector3.Transform(previous[k], toWorld);
            float travel = Vector3.Distance(from, world);
            bool fast = travel > 2f * radius;
            bool pushed = false;
            near[k] = -1;
            float nearest = linkReach;
            for (int s = rope.ShapeStart; s < end; s++)
            {
                ref readonly var shape = ref shapes[s];
                float bound = shape.BoundRadius + reach + (fast ? travel : 0f);
                if (Vector3.DistanceSquared(world, shape.Center) > bound * bound) continue;
                float distance = shape.Distance(world, radius, out var normal);
                if (distance < nearest && !shape.Collider.IsTrigger)
                {
                    nearest = distance;
                    near[k] = s;
                    nearNormal[k] = normal;
                }
                // Centre inside, or moved far: back out on the side it came in by, not through the nearest face, so a
                // thin solid is never crossed. One only touching it is pushed out the way it came already.
                if ((distance < -radius || fast) && p.W != 0f && !shape.Collider.IsTrigger
                    && shape.Entered(from, world, radius, distance < 0f, out float entered, out var entryNormal))
                {
                    distance = entered;
                    normal = entryNormal;
                }
                if (record && distance < offset)
                    report.Add(new RopeContact(k, shape.Id, distance, world - normal * (distance + radius), normal));
                // Triggers are felt, not pushed against: a body moving along the rope must be able to reach its particle.
                if (distance >= 0f || p.W == 0f || shape.Collider.IsTrigger) continue;
                // Out along the normal; what moved into the surface is lost and sliding is slowed.
                world += normal * -distance;
                var along = frameIsWorld ? normal : Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
                var moved = x - previous[k];
                float into = Vector3.Dot(moved, along);
                var slide = moved - along * into;
                x += frameIsWorld ? normal * -distance : Vector3.TransformNormal(normal * -distance, toLocal);
                // Creeping slower than the push allows sticks outright, as with static friction.
                if (slide.LengthSquared() < stick * stick * distance * distance)
                {
                    x -= slide;
                    previous[k] = x - along * MathF.Max(into, 0f);
                }
                else previous[k] = x - (slide * grip + along * MathF.Max(into, 0f));
                pushed = true;
            }
            if (pushed) positions[k] = new Vector4(x, p.W);
        }
        CollideLinks(rope, radius);
    }

    /// <summary>
    /// Links next to a solid are felt at their middle too. Pulled taut over an edge, a link would otherwise let the
    /// edge through the gap between its two particles, and a rope dragged over a thin wall would slice through it.
    /// </summary>
    void CollideLinks(SimulatedRope rope, float radius)
    {
        int first = rope.FirstIndex;
        var active = rope.ActiveSegments;
        for (int a = 0; a < rope.ActiveSegmentCount; a++)
        {
            int i = first + active[a];
            if (near[i] < 0 && near[i + 1] < 0) continue;
            // Both ends on one face of the same solid: the middle is on it too.
            if (near[i] == near[i + 1] && Vector3.Dot(nearNormal[i], nearNormal[i + 1]) > 0.9999f) continue;
            var pa = positions[i];
            var pb = positions[i + 1];
            if (pa.W == 0f && pb.W == 0f) continue;
            var middle = (Xyz(pa) + Xyz(pb)) * 0.5f;
            var world = frameIsWorld ? middle : Vector3.Transform(middle, toWorld);
            var push = Vector3.Zero;
            // Only the solids its ends are nearest to: the one under both, or the two of a corner between them.
            for (int e = 0; e < 2; e++)
            {
                int s = near[i + e];
                if (s < 0 || (e == 1 && s == near[i])) continue;
                ref readonly var shape = ref shapes[s];
                // Half a particle's reach: enough that no edge slips between two particles, while a link over a
                // corner still bends round it closely.
                float distance = shape.Distance(world, radius * 0.5f, out var normal);
                if (distance >= 0f) continue;
                push += normal * -distance;
                world += normal * -distance;
            }
            if (push == Vector3.Zero) continue;
            var local = frameIsWorld ? push : Vector3.TransformNormal(push, toLocal);
            // A pinned end stays: the free one moves twice as far, so the middle still clears the solid.
            if (pa.W == 0f || pb.W == 0f) local *= 2f;
            var along = Vector3.Normalize(local);
            if (pa.W != 0f) Shove(i, local, along);
            if (pb.W != 0f) Shove(i + 1, local, along);
        }
    }

    /// <summary>Moves a particle out by <paramref name="push"/>, losing what it moved into the surface.</summary>
    void Shove(int k, Vector3 push, Vector3 along)
    {
        var x = Xyz(positions[k]) + push;
        var moved = x - push - previous[k];
        float into = Vector3.Dot(moved, along);
        previous[k] = x - (moved - along * MathF.Min(into, 0f));
        positions[k] = new Vector4(x, positions[k].W);
    }
}
