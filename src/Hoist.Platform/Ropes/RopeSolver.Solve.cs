using System.Numerics;

namespace Hoist.Platform.Ropes;

// One fixed step: integration, the anchor pin, the links and the tether, then the end followers.
public sealed partial class RopeSolver
{
    /// <summary>One fixed step of <paramref name="dt"/> seconds for every rope, then the report.</summary>
    void Solve(float dt)
    {
        if (!(dt > 0f) || (ropes.Count == 0 && OnCollision is null)) return;
        toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out toLocal)) return;
        frameIsWorld = toWorld.IsIdentity;
        stepping = true;
        try
        {
            report.Clear();
            int sub = Math.Max(1, Substeps);
            float h = dt / sub;
            var fall = Vector3.TransformNormal(Gravity, toLocal) * (h * h);
            float keep = MathF.Exp(-MathF.Max(Damping, 0f) * h);
            shapeCount = 0;
            for (int r = 0; r < ropes.Count; r++)
            {
                Prepare(ropes[r], dt, sub);
                if (ropes[r].LaidOut) Settle(ropes[r]);
            }
            for (int s = 0; s < sub; s++)
            {
                Integrate(fall, keep);
                float from = (float)s / sub, to = (float)(s + 1) / sub;
                for (int r = 0; r < ropes.Count; r++) Pin(ropes[r], from, to);
                for (int it = 0; it < Iterations; it++)
                    for (int r = 0; r < ropes.Count; r++) Constrain(ropes[r], reverse: (it & 1) == 1);
                for (int r = 0; r < ropes.Count; r++)
                {
                    if (ropes[r].AnchorKnown) Tether(ropes[r]);
                    Collide(ropes[r], record: s == sub - 1);
                }
            }
            for (int r = 0; r < ropes.Count; r++) Finish(ropes[r]);
            Colliders.Sweep();
            Raise(report);
        }
        finally
        {
            stepping = false;
            ApplyPending();
        }
    }

    void Integrate(Vector3 fall, float keep)
    {
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = positions[i];
            if (p.W == 0f) continue;
            var x = Xyz(p);
            var velocity = (x - previous[i]) * keep;
            previous[i] = x;
            positions[i] = new Vector4(x + velocity + fall, p.W);
        }
    }

    /// <summary>Holds particle 0 on the anchor, moving it along the anchor's path between the fixed steps.</summary>
    void Pin(SimulatedRope rope, float from, float to)
    {
        if (!rope.AnchorKnown) return;
        int first = rope.FirstIndex;
        positions[first] = new Vector4(Vector3.Lerp(rope.AnchorFrom, rope.AnchorTo, to), 0f);
        previous[first] = Vector3.Lerp(rope.AnchorFrom, rope.AnchorTo, from);
    }

    void Constrain(SimulatedRope rope, bool reverse)
    {
        int first = rope.FirstIndex;
        float rest = rope.RestSpacing;
        var active = rope.ActiveSegments;
        int count = rope.ActiveSegmentCount;
        int even = rope.EvenSegmentCount;
        // Within one half no two links share a particle, so they run side by side instead of each waiting for
        // the last; taking the halves in turn the other way round spreads a pull from either end evenly.
        if (reverse)
        {
            for (int k = even; k < count; k++) Link(first + active[k], rest);
            for (int k = 0; k < even; k++) Link(first + active[k], rest);
        }
        else
            for (int k = 0; k < count; k++) Link(first + active[k], rest);
    }

    void Link(int a, float rest)
    {
        var pa = positions[a];
        var pb = positions[a + 1];
        float weight = pa.W + pb.W;
        if (weight <= 0f) return;
        var delta = Xyz(pb) - Xyz(pa);
        float length = delta.Length();
        // A rope only pulls: pushed together it goes slack instead of standing up like a rod.
        if (length <= rest) return;
        var correction = delta * ((length - rest) / (length * weight));
        positions[a] = new Vector4(Xyz(pa) + correction * pa.W, pa.W);
        positions[a + 1] = new Vector4(Xyz(pb) - correction * pb.W, pb.W);
    }

    /// <summary>
    /// No particle still hanging from the anchor may be farther from it than its length of rope: this keeps
    /// a long chain from stretching under a sudden pull, where neighbour links alone converge slowly.
    /// </summary>
    void Tether(SimulatedRope rope)
    {
        int first = rope.FirstIndex;
        var top = Xyz(positions[first]);
        float rest = rope.RestSpacing;
        for (int i = 1; i < rope.TetheredCount; i++)
        {
            var p = positions[first + i];
            var delta = Xyz(p) - top;
            float reach = rest * i;
            float squared = delta.LengthSquared();
            if (squared <= reach * reach) continue;
            positions[first + i] = new Vector4(top + delta * (reach / MathF.Sqrt(squared)), p.W);
        }
    }

    void Finish(SimulatedRope rope)
    {
        rope.AnchorFrom = rope.AnchorTo;
        if (rope.EndFollower is { } follower && !follower.Object.IsDestroyed)
        {
            var end = Vector3.Transform(Xyz(positions[rope.FirstIndex + rope.ParticleCount - 1]), toWorld);
            if (follower.Position != end) follower.Position = end;
        }
    }
}
