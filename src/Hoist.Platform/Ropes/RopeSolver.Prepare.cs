using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Ropes;

// Before a step: where the anchor is held, and which colliders each rope may meet.
public sealed partial class RopeSolver
{
    /// <summary>Reads the anchor's target for this step and gathers the colliders the rope may meet.</summary>
    void Prepare(SimulatedRope rope, float dt, int sub)
    {
        var anchor = rope.Anchor;
        bool anchored = anchor is not null && !anchor.Object.IsDestroyed;
        int first = rope.FirstIndex;
        if (anchored)
        {
            rope.AnchorTo = AnchorTarget(rope, Vector3.Transform(anchor!.Position, toLocal));
            rope.AnchorKnown = true;
            positions[first].W = 0f;
        }
        else
        {
            rope.AnchorKnown = false;
            positions[first].W = 1f;
        }

        // One query around where the rope may get to this step; particles are then tested analytically.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = first; i < first + rope.ParticleCount; i++)
        {
            var x = Xyz(positions[i]);
            var now = Vector3.Transform(x, toWorld);
            var ahead = Vector3.Transform(x + (x - previous[i]) * sub, toWorld);
            min = Vector3.Min(min, Vector3.Min(now, ahead));
            max = Vector3.Max(max, Vector3.Max(now, ahead));
        }
        if (anchored)
        {
            var target = Vector3.Transform(rope.AnchorTo, toWorld);
            min = Vector3.Min(min, target);
            max = Vector3.Max(max, target);
        }
        float pad = ParticleRadius + MathF.Max(ContactOffset, 0f) + 0.5f * Gravity.Length() * dt * dt + 0.5f;
        rope.ShapeStart = shapeCount;
        found.Clear();
        Scene.Physics.OverlapSphere((min + max) * 0.5f, (max - min).Length() * 0.5f + pad, found);
        var body = anchored ? CarrierOf(anchor!) : null;
        for (int i = 0; i < found.Count; i++)
        {
            var collider = found[i];
            if (!Sees(rope, collider, body)) continue;
            if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
            if (RopeShape.TryCreate(collider, Colliders.IdOf(collider), out shapes[shapeCount])) shapeCount++;
        }
        found.Clear();
        rope.ShapeCount = shapeCount - rope.ShapeStart;
    }

    /// <summary>
    /// Where the anchor is held at the end of this step. The anchor moves once a frame, after the frame's steps: a long
    /// frame's move taken in its first step would snap the rope and leave it hanging still for the rest, and at 60
    /// frames a second steps would take one frame's move or two. So the anchor's path is sampled in fixed time instead,
    /// one frame behind: each step takes the anchor where it was that long before the end of the last frame, read off
    /// the line through the last two places it was seen at.
    /// </summary>
    Vector3 AnchorTarget(SimulatedRope rope, Vector3 seen)
    {
        double seenAt = Scene.TimeSinceLoad - Engine.DeltaTime;
        long frame = Engine.FrameCount;
        if (!rope.AnchorKnown)
        {
            rope.AnchorFrom = rope.Seen = rope.SeenBefore = seen;
            rope.SeenAt = rope.SeenBeforeAt = rope.HeldAt = seenAt;
            rope.SeenInFrame = frame;
            return seen;
        }
        if (rope.SeenInFrame != frame)
        {
            rope.SeenBefore = rope.Seen;
            rope.SeenBeforeAt = rope.SeenAt;
            rope.Seen = seen;
            rope.SeenAt = seenAt;
            rope.SeenInFrame = frame;
        }
        else if (seen != rope.Seen)
        {
            // Moved between this frame's steps (carried by a falling body): it is where it is at this step already.
            rope.Seen = rope.SeenBefore = seen;
            rope.SeenBeforeAt = rope.SeenAt;
            return seen;
        }
        // Never back in time: when frames grow longer the anchor waits a little and then catches up.
        double at = Math.Max(seenAt - Engine.UnsteppedTime, rope.HeldAt);
        rope.HeldAt = at;
        double span = rope.SeenAt - rope.SeenBeforeAt;
        if (!(span > 1e-9)) return rope.Seen;
        float u = (float)Math.Clamp((at - rope.SeenBeforeAt) / span, -1.0, 1.0);
        return rope.SeenBefore + (rope.Seen - rope.SeenBefore) * u;
    }

    /// <summary>The outermost object at or above the anchor carrying a rigid body, else the anchor itself.</summary>
    static Transform CarrierOf(Transform anchor)
    {
        var carrier = anchor;
        for (var t = anchor; t is not null; t = t.Parent)
            if (t.Object.Get<RigidBody>() is not null) carrier = t;
        return carrier;
    }

    static bool Sees(SimulatedRope rope, Collider collider, Transform? carrier)
    {
        var o = collider.Object;
        if (o.Get<RopeCollider>() is { } marker) return marker.Enabled;
        if (collider.IsTrigger) return false;
        if (rope.Anchor is { } anchor)
            for (var t = anchor; t is not null; t = t.Parent)
                if (t.Object == o) return false;
        if (carrier is not null && IsUnder(o.Transform, carrier)) return false;
        return rope.EndFollower is null || !IsUnder(o.Transform, rope.EndFollower);
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
