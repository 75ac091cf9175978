using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Ropes;

/// <summary>
/// Simulates every <see cref="SimulatedRope"/> on its object and below it, each fixed step right after physics and its
/// reports. Per substep: verlet integration with gravity and damping, the links between neighbours (which
/// only pull, so a rope can go slack) for <see cref="Iterations"/> passes, a tether keeping each particle
/// within its length of rope from the anchor, then collisions with the scene's colliders. Positions live in
/// the solver's frame (its object's local space); keep that object unscaled so lengths and radii are scene
/// units. After each step the end followers move and <see cref="OnCollision"/> is raised.
/// <para>Which colliders a rope meets: every solid collider, and triggers only on objects with an enabled
/// <see cref="RopeCollider"/>; never colliders of an object whose <see cref="RopeCollider"/> is disabled.
/// The rope's own carrier is skipped too: the anchor and its ancestors, everything under the outermost
/// object above the anchor (or the anchor itself) that carries a <see cref="RigidBody"/>, and the end
/// follower and what hangs below it, unless such an object has an enabled <see cref="RopeCollider"/>.</para>
/// </summary>
public sealed class RopeSolver : Behaviour, IFixedStepper
{
    /// <summary>World acceleration of free particles, scene units/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -40f, 0f);
    /// <summary>Substeps per fixed step: each integrates, solves the constraints and collides.</summary>
    public int Substeps { get; set; } = 4;
    /// <summary>Passes over the distance constraints per substep.</summary>
    public int Iterations { get; set; } = 3;
    /// <summary>Velocity lost to the air, per second (velocity decays as e^(−damping·t)); makes a flown rope trail.</summary>
    public float Damping { get; set; } = 1.5f;
    /// <summary>Collision radius of each particle, scene units.</summary>
    public float ParticleRadius { get; set; } = 0.5f;
    /// <summary>Share of a touching particle's sliding velocity removed each substep, 0 (ice) to 1 (glue).</summary>
    public float Friction { get; set; } = 0.2f;
    /// <summary>
    /// A touching particle moving along the surface by less than this times how far it was pushed out in a
    /// substep stops there (static friction); a rope at rest on a roof stays put.
    /// </summary>
    public float StaticFriction { get; set; } = 1f;
    /// <summary>Pairs whose gap is below this (scene units) are reported, so near misses show slightly above 0.</summary>
    public float ContactOffset { get; set; } = 0.25f;

    readonly List<SimulatedRope> ropes = new();
    readonly List<SimulatedRope> pending = new();
    readonly List<Collider> found = new(64);
    readonly RopeContactReport report = new();
    Vector4[] positions = new Vector4[32];
    Vector4[] stepStart = new Vector4[32];
    int stepStartCount;
    Vector3[] previous = new Vector3[32];
    // The nearest solid within a link's reach of each particle in the last collision pass (its shape index), or −1.
    int[] near = new int[32];
    // Which way that solid's surface faces at the particle.
    Vector3[] nearNormal = new Vector3[32];
    RopeShape[] shapes = new RopeShape[16];
    int shapeCount;
    bool stepping;
    Matrix4x4 toWorld;
    Matrix4x4 toLocal;
    // The usual case, a solver at the world origin unturned: the collision pass skips the conversions.
    bool frameIsWorld;

    /// <summary>
    /// Raised on the game thread once after each fixed step's solve, with every particle–collider pair within
    /// <see cref="ContactOffset"/>. The report is reused each step. Handlers may tear ropes, destroy objects or
    /// switch <see cref="RopeCollider"/>s; ropes joining or leaving meanwhile do so once the report is over.
    /// </summary>
    public event RopeCollisionHandler? OnCollision;

    /// <summary>The ids under which <see cref="RopeContact.ColliderId"/> names colliders.</summary>
    public RopeColliderRegistry Colliders { get; } = new();

    /// <summary>The contacts of the last step (the one <see cref="OnCollision"/> was given).</summary>
    public RopeContactReport LastReport => report;

    /// <summary>Simulation slots in use: the particles of every rope in the solver.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Particle positions by simulation index, in the solver's frame; w is the inverse mass (0: pinned).</summary>
    public ReadOnlySpan<Vector4> Positions => positions.AsSpan(0, ParticleCount);

    /// <summary>The ropes being simulated, in the order of their slots.</summary>
    public IReadOnlyList<SimulatedRope> Ropes => ropes;

    /// <summary>World direction in which ropes are laid out hanging (along gravity).</summary>
    internal Vector3 Down => Gravity.LengthSquared() > 1e-12f ? Vector3.Normalize(Gravity) : -Vector3.UnitY;

    /// <summary>One particle, solver frame (x, y, z) and inverse mass (w).</summary>
    public Vector4 GetPosition(int simulationIndex)
    {
        if ((uint)simulationIndex >= (uint)ParticleCount) throw new ArgumentOutOfRangeException(nameof(simulationIndex));
        return positions[simulationIndex];
    }

    void IFixedStepper.FixedStep(float dt)
    {
        // Kept for drawing between steps: the picture blends from here to the new positions.
        if (stepStart.Length < positions.Length) Array.Resize(ref stepStart, positions.Length);
        Array.Copy(positions, stepStart, ParticleCount);
        stepStartCount = ParticleCount;
        Solve(dt);
    }

    /// <summary>
    /// Where particle <paramref name="simulationIndex"/> is drawn this frame, in the solver's frame: between its
    /// position before the last fixed step and after it, by how far the frame has run into the next step.
    /// </summary>
    public Vector3 GetDrawPosition(int simulationIndex)
    {
        var now = positions[simulationIndex];
        if (simulationIndex >= stepStartCount || stepStartCount != ParticleCount) return Xyz(now);
        return Vector3.Lerp(Xyz(stepStart[simulationIndex]), Xyz(now), Engine.FixedStepAlpha);
    }

    protected override void Activated() => Scene.AddFixedStepper(this);

    protected override void Deactivated() => Scene.RemoveFixedStepper(this);

    protected override void Destroyed()
    {
        for (int i = 0; i < ropes.Count; i++)
        {
            ropes[i].Park(Positions);
            ropes[i].IsSimulated = false;
        }
        ropes.Clear();
        pending.Clear();
        ParticleCount = 0;
    }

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

    void Finish(SimulatedRope rope)
    {
        rope.AnchorFrom = rope.AnchorTo;
        if (rope.EndFollower is { } follower && !follower.Object.IsDestroyed)
        {
            var end = Vector3.Transform(Xyz(positions[rope.FirstIndex + rope.ParticleCount - 1]), toWorld);
            if (follower.Position != end) follower.Position = end;
        }
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Hands <paramref name="contacts"/> to the collision handlers, as after a step (tests feed it made-up reports).</summary>
    internal void Raise(RopeContactReport contacts) => OnCollision?.Invoke(this, contacts);
}
