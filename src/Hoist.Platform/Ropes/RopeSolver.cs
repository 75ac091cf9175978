using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Ropes;

// The solver's settings, state and public face; joining, preparing, solving and colliding are in the other parts.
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
public sealed partial class RopeSolver : Behaviour, IFixedStepper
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

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Hands <paramref name="contacts"/> to the collision handlers, as after a step (tests feed it made-up reports).</summary>
    internal void Raise(RopeContactReport contacts) => OnCollision?.Invoke(this, contacts);
}
