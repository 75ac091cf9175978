using System.Numerics;
using Hoist.Platform.Rendering;

namespace Hoist.Platform.Effects;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space, as it should be drawn this frame.</summary>
public struct Particle
{
    /// <summary>World position of the particle's centre.</summary>
    public Vector3 Position;
    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Current size: the diameter of a sphere, or the box's edge before <see cref="ParticleEffect.Proportions"/>.</summary>
    public float Size;
    /// <summary>Current world orientation.</summary>
    public Quaternion Rotation;
    /// <summary>Current colour, alpha already faded.</summary>
    public Rgba Color;

    internal Rgba BaseColor;
    internal float SizeScale;
    internal Vector3 SpinAxis;
    internal float SpinSpeed;
    internal float Angle;
}
