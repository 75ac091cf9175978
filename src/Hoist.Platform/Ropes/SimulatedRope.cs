using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Ropes;

/// <summary>
/// A rope of particles simulated by the <see cref="RopeSolver"/> on its object or its nearest ancestor.
/// Set the fields before the behaviour is created; later changes to them (except <see cref="Anchor"/> and
/// <see cref="EndFollower"/>) have no effect. Each time it is activated the rope is laid out hanging straight
/// down (along gravity) from its anchor at rest spacing; from where it would pass through a solid under it, the rest
/// lies heaped on that solid (its next step places it).
/// </summary>
public sealed class SimulatedRope : Behaviour
{
    /// <summary>How many particles make up the rope (at least 2).</summary>
    public int RequestedParticleCount { get; set; } = 30;
    /// <summary>Rest length from the first particle to the last, in the solver's units (scene units when unscaled).</summary>
    public float Length { get; set; } = 50f;
    /// <summary>
    /// Particle 0 is pinned to this transform's world position every substep, moving smoothly between fixed
    /// steps. Null leaves particle 0 free, and the rope is laid out from its own object's position.
    /// </summary>
    public Transform? Anchor { get; set; }
    /// <summary>Moved to the last particle's world position after every fixed step (the rope end's trigger rides there).</summary>
    public Transform? EndFollower { get; set; }

    RopeSegment[] segments = [];
    IReadOnlyList<RopeSegment> segmentView = Array.Empty<RopeSegment>();
    int[] activeSegments = [];
    // Where the particles were when the rope last left its solver (solver frame), or its first layout.
    Vector3[] parked = [];
    bool reportedNoSolver;

    /// <summary>The solver simulating this rope, found on this object or its nearest ancestor; null if none.</summary>
    public RopeSolver? Solver { get; private set; }

    /// <summary>True while the rope's particles are in its solver's arrays (the rope is active).</summary>
    public bool IsSimulated { get; internal set; }

    /// <summary>Number of particles.</summary>
    public int ParticleCount => SolverIndices.Length;

    /// <summary>
    /// Particle number (0 at the anchor) to simulation index in the solver's arrays, as used by
    /// <see cref="RopeContact.ParticleIndex"/>. Indices change when another rope of the same solver leaves it.
    /// </summary>
    public int[] SolverIndices { get; private set; } = [];

    /// <summary>The links between neighbouring particles, in rope order: segment i joins particle i and i + 1.</summary>
    public IReadOnlyList<RopeSegment> Segments => segmentView;

    /// <summary>Rest distance between neighbouring particles, solver units.</summary>
    public float RestSpacing { get; private set; }

    /// <summary>Whether <see cref="Tear"/> may cut segments.</summary>
    public bool TearingEnabled { get; set; }

    /// <summary>Drawing thickness (tube radius) in scene units; the simulation uses the solver's particle radius.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Drawing colour of the tube.</summary>
    public Rgba Color { get; set; } = Rgba.Hex(0xC9A66B);

    internal int FirstIndex { get; private set; }
    /// <summary>Untorn segments, even ones first then odd ones: neither half shares a particle within itself.</summary>
    internal int[] ActiveSegments => activeSegments;
    internal int ActiveSegmentCount { get; private set; }
    /// <summary>How many of <see cref="ActiveSegments"/> are even.</summary>
    internal int EvenSegmentCount { get; private set; }
    /// <summary>Particles from 0 on still joined to particle 0 by constraints (limits how far they may hang).</summary>
    internal int TetheredCount { get; private set; }
    /// <summary>Active, so it belongs in its solver (applied at once, or after a step in progress).</summary>
    internal bool WantsSolver { get; private set; }
    internal Vector3 AnchorFrom { get; set; }
    // The last two places the anchor was seen at, at the start of a frame's fixed steps, and when it got there.
    internal Vector3 Seen { get; set; }
    internal Vector3 SeenBefore { get; set; }
    internal double SeenAt { get; set; }
    internal double SeenBeforeAt { get; set; }
    internal long SeenInFrame { get; set; }
    /// <summary>The moment of the anchor's path the last step held particle 0 at.</summary>
    internal double HeldAt { get; set; }
    internal Vector3 AnchorTo { get; set; }
    internal bool AnchorKnown { get; set; }
    /// <summary>Just laid out hanging straight: the next step first lays it onto whatever is under it.</summary>
    internal bool LaidOut { get; set; }
    internal int ShapeStart { get; set; }
    internal int ShapeCount { get; set; }

    /// <summary>
    /// Cuts segment <paramref name="segmentIndex"/> (0 to <see cref="ParticleCount"/> − 2). It holds until
    /// <see cref="RebuildConstraints"/>. False when tearing is off or the segment is already torn.
    /// </summary>
    public bool Tear(int segmentIndex)
    {
        if ((uint)segmentIndex >= (uint)segments.Length) throw new ArgumentOutOfRangeException(nameof(segmentIndex));
        if (!TearingEnabled) return false;
        var segment = segments[segmentIndex];
        if (segment.IsTorn) return false;
        segments[segmentIndex] = new RopeSegment(segment.First, segment.Second, true);
        return true;
    }

    /// <summary>
    /// Makes the constraints match the segments: only untorn segments hold from the next substep on. A part
    /// cut off below the anchor becomes a free chain that falls and keeps colliding.
    /// </summary>
    public void RebuildConstraints()
    {
        int count = 0;
        for (int parity = 0; parity < 2; parity++)
        {
            for (int i = parity; i < segments.Length; i += 2)
                if (!segments[i].IsTorn) activeSegments[count++] = i;
            if (parity == 0) EvenSegmentCount = count;
        }
        ActiveSegmentCount = count;
        int tethered = segments.Length + 1;
        for (int i = 0; i < segments.Length && tethered > segments.Length; i++)
            if (segments[i].IsTorn) tethered = i + 1;
        TetheredCount = tethered;
    }

    /// <summary>Particle <paramref name="particleNumber"/>'s position in the solver's frame (its object's local space).</summary>
    public Vector3 GetParticleLocalPosition(int particleNumber)
    {
        if ((uint)particleNumber >= (uint)ParticleCount) throw new ArgumentOutOfRangeException(nameof(particleNumber));
        if (IsSimulated && Solver is not null)
        {
            var p = Solver.GetPosition(SolverIndices[particleNumber]);
            return new Vector3(p.X, p.Y, p.Z);
        }
        return parked[particleNumber];
    }

    /// <summary>
    /// Where particle <paramref name="particleNumber"/> is drawn this frame, world space: blended between fixed
    /// steps so the rope moves smoothly at any frame rate; the pinned end sits on the anchor as it is now. The
    /// simulation holds the top where the anchor was a frame ago, so the first few particles are drawn bent over
    /// to meet it instead of one long first link.
    /// </summary>
    public Vector3 GetDrawPosition(int particleNumber)
    {
        bool anchored = Anchor is not null && !Anchor.Object.IsDestroyed;
        if (particleNumber == 0 && anchored) return Anchor!.Position;
        if (!IsSimulated || Solver is null) return GetParticleWorldPosition(particleNumber);
        var drawn = Solver.Transform.TransformPoint(Solver.GetDrawPosition(SolverIndices[particleNumber]));
        if (!anchored || particleNumber >= DrawnBend || particleNumber >= TetheredCount) return drawn;
        var top = Solver.Transform.TransformPoint(Solver.GetDrawPosition(SolverIndices[0]));
        return drawn + (Anchor!.Position - top) * (1f - (float)particleNumber / DrawnBend);
    }

    /// <summary>How many particles from the top are drawn bent towards the anchor.</summary>
    const int DrawnBend = 8;

    /// <summary>Particle <paramref name="particleNumber"/>'s position in world space.</summary>
    public Vector3 GetParticleWorldPosition(int particleNumber)
    {
        var local = GetParticleLocalPosition(particleNumber);
        return Solver is null ? local : Solver.Transform.TransformPoint(local);
    }

    protected override void Created()
    {
        int n = Math.Max(2, RequestedParticleCount);
        RestSpacing = MathF.Max(Length, 1e-3f) / (n - 1);
        SolverIndices = new int[n];
        segments = new RopeSegment[n - 1];
        segmentView = Array.AsReadOnly(segments);
        activeSegments = new int[n - 1];
        parked = new Vector3[n];
        Solver = Object.GetInParents<RopeSolver>();
        SetFirstIndex(0);
        RebuildConstraints();
        var top = Anchor?.Position ?? Transform.Position;
        var down = Solver?.Down ?? -Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var world = top + down * (RestSpacing * i);
            parked[i] = Solver is null ? world : Solver.Transform.InverseTransformPoint(world);
        }
    }

    protected override void Activated()
    {
        Solver ??= Object.GetInParents<RopeSolver>();
        WantsSolver = true;
        if (Solver is not null) Solver.Join(this);
        else if (!reportedNoSolver)
        {
            reportedNoSolver = true;
            Engine.Log.Write($"rope: {Object} has no rope solver on itself or above it, so it is not simulated");
        }
    }

    protected override void Deactivated()
    {
        WantsSolver = false;
        Solver?.Leave(this);
    }

    /// <summary>Moves the rope to simulation indices from <paramref name="first"/> on.</summary>
    internal void SetFirstIndex(int first)
    {
        FirstIndex = first;
        for (int i = 0; i < SolverIndices.Length; i++) SolverIndices[i] = first + i;
        for (int i = 0; i < segments.Length; i++) segments[i] = new RopeSegment(first + i, first + i + 1, segments[i].IsTorn);
    }

    /// <summary>Keeps the particles readable while the rope is out of the solver.</summary>
    internal void Park(ReadOnlySpan<Vector4> solverPositions)
    {
        for (int i = 0; i < parked.Length; i++)
        {
            var p = solverPositions[FirstIndex + i];
            parked[i] = new Vector3(p.X, p.Y, p.Z);
        }
    }
}
