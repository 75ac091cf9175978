using System.Numerics;

namespace Hoist.Platform.Ropes;

/// <summary>One rope particle near one collider at the end of a fixed step's solve.</summary>
public readonly struct RopeContact
{
    internal RopeContact(int particleIndex, int colliderId, float distance, Vector3 point, Vector3 normal)
    {
        ParticleIndex = particleIndex;
        ColliderId = colliderId;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    /// <summary>Simulation index of the particle (see <see cref="SimulatedRope.SolverIndices"/>).</summary>
    public int ParticleIndex { get; }
    /// <summary>The collider's id in <see cref="RopeSolver.Colliders"/>.</summary>
    public int ColliderId { get; }
    /// <summary>
    /// Signed gap in scene units between the particle's sphere and the collider's surface, measured in the
    /// step's last collision pass before the particle was pushed out: at most 0 when touching or overlapping.
    /// </summary>
    public float Distance { get; }
    /// <summary>The nearest point of the collider's surface, world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit world direction from the collider's surface towards the particle.</summary>
    public Vector3 Normal { get; }
}
