using System.Numerics;

namespace Hoist.Platform.Ropes;

// Ropes taking their slots in the arrays and leaving them, laid out hanging and settled on what is under them.
public sealed partial class RopeSolver
{
    /// <summary>Takes an activated rope in, laid out hanging from its anchor; deferred while a step runs.</summary>
    internal void Join(SimulatedRope rope)
    {
        if (stepping) { Defer(rope); return; }
        if (rope.IsSimulated || IsRemoved) return;
        int n = rope.ParticleCount;
        EnsureParticles(ParticleCount + n);
        rope.SetFirstIndex(ParticleCount);
        ParticleCount += n;
        ropes.Add(rope);
        rope.IsSimulated = true;
        LayOut(rope);
    }

    /// <summary>Lets a deactivated rope go, closing the gap in the arrays; deferred while a step runs.</summary>
    internal void Leave(SimulatedRope rope)
    {
        if (stepping) { Defer(rope); return; }
        if (!rope.IsSimulated) return;
        rope.Park(Positions);
        rope.IsSimulated = false;
        ropes.Remove(rope);
        int at = rope.FirstIndex;
        int n = rope.ParticleCount;
        int tail = ParticleCount - (at + n);
        Array.Copy(positions, at + n, positions, at, tail);
        Array.Copy(previous, at + n, previous, at, tail);
        ParticleCount -= n;
        for (int i = 0; i < ropes.Count; i++)
            if (ropes[i].FirstIndex > at) ropes[i].SetFirstIndex(ropes[i].FirstIndex - n);
    }

    void Defer(SimulatedRope rope)
    {
        if (!pending.Contains(rope)) pending.Add(rope);
    }

    void ApplyPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var rope = pending[i];
            if (rope.WantsSolver && !rope.IsRemoved) Join(rope);
            else Leave(rope);
        }
        pending.Clear();
    }

    void LayOut(SimulatedRope rope)
    {
        var t = Transform;
        var top = rope.Anchor?.Position ?? rope.Transform.Position;
        var down = Down;
        for (int i = 0; i < rope.ParticleCount; i++)
        {
            var local = t.InverseTransformPoint(top + down * (rope.RestSpacing * i));
            positions[rope.FirstIndex + i] = new Vector4(local, 1f);
            previous[rope.FirstIndex + i] = local;
        }
        rope.AnchorKnown = false;
        rope.LaidOut = true;
    }

    /// <summary>
    /// A rope just laid out hanging straight may reach through what is under it (the ground under a hovering
    /// helicopter): from the first particle whose link passes through a solid on, it lies heaped on the solid's
    /// surface where it meets it, as a rope let down onto the ground does, instead of being pushed out underneath.
    /// Without gravity nothing is under it.
    /// </summary>
    void Settle(SimulatedRope rope)
    {
        rope.LaidOut = false;
        if (Gravity.LengthSquared() < 1e-12f) return;
        int first = rope.FirstIndex;
        int end = rope.ShapeStart + rope.ShapeCount;
        float radius = ParticleRadius;
        for (int i = 1; i < rope.ParticleCount; i++)
        {
            var above = Vector3.Transform(Xyz(positions[first + i - 1]), toWorld);
            var world = Vector3.Transform(Xyz(positions[first + i]), toWorld);
            int s = rope.ShapeStart;
            while (s < end && (shapes[s].Collider.IsTrigger || !shapes[s].Crosses(above, world))) s++;
            if (s == end) continue;
            var heap = shapes[s].Entered(above, world, radius, true, out float distance, out var normal)
                ? world + normal * -distance
                : above;
            var local = Vector3.Transform(heap, toLocal);
            for (int j = first + i; j < first + rope.ParticleCount; j++)
            {
                positions[j] = new Vector4(local, positions[j].W);
                previous[j] = local;
            }
            return;
        }
    }

    void EnsureParticles(int count)
    {
        if (count <= positions.Length) return;
        int size = Math.Max(count, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref near, size);
        Array.Resize(ref nearNormal, size);
    }
}
