using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Effects;

/// <summary>
/// A burst and/or steady stream of simple particles simulated on the CPU in world space, starting at the object's
/// position. It plays as soon as it is created. Unless <see cref="Loop"/> is set it stops emitting after
/// <see cref="Duration"/> and, once its last particle has died and any other effect on the same object has finished
/// too, destroys its object. Set the fields before creation: the particle buffer is sized once from them.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    /// <summary>Seconds it emits; when looping, the burst repeats every <see cref="Duration"/>.</summary>
    public float Duration { get; set; } = 1.5f;
    /// <summary>Keeps emitting forever instead of stopping after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; }
    /// <summary>Particles emitted at once at the start (and at each loop).</summary>
    public int BurstCount { get; set; } = 20;
    /// <summary>Particles per second emitted steadily while playing.</summary>
    public float EmitRate { get; set; }
    /// <summary>Shortest and longest life of a particle, seconds.</summary>
    public float LifetimeMin { get; set; } = 0.8f;
    /// <inheritdoc cref="LifetimeMin"/>
    public float LifetimeMax { get; set; } = 1.2f;
    /// <summary>Slowest and fastest start speed, units per second.</summary>
    public float SpeedMin { get; set; } = 10f;
    /// <inheritdoc cref="SpeedMin"/>
    public float SpeedMax { get; set; } = 20f;
    /// <summary>Main direction of emission, in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 emits in every direction.</summary>
    public float Spread { get; set; } = 30f;
    /// <summary>Emit only along the cone's rim (with <see cref="Spread"/> 90, a flat ring).</summary>
    public bool EdgeOnly { get; set; }
    /// <summary>Particles start at random points within this radius of the object.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Downward pull, units per second squared; negative makes particles rise.</summary>
    public float Gravity { get; set; } = 30f;
    /// <summary>Fraction of velocity lost per second, exponentially (air resistance).</summary>
    public float Drag { get; set; }
    /// <summary>Size at birth and at death, scene units.</summary>
    public float StartSize { get; set; } = 1f;
    /// <inheritdoc cref="StartSize"/>
    public float EndSize { get; set; } = 1f;
    /// <summary>Each particle's size is scaled by a random factor in [1 - this, 1].</summary>
    public float SizeVariation { get; set; }
    /// <summary>Per-axis scale of the shape (flat boxes make confetti).</summary>
    public Vector3 Proportions { get; set; } = Vector3.One;
    /// <summary>Colours each particle picks one of at random.</summary>
    public Rgba[] Colors { get; set; } = [new Rgba(255, 255, 255)];
    /// <summary>The last fraction of each life over which alpha falls to zero; 0 keeps it, 1 fades all along.</summary>
    public float FadeOut { get; set; }
    /// <summary>The solid each particle is drawn as.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Sphere;
    /// <summary>Greatest tumbling speed, degrees per second, about a random axis per particle.</summary>
    public float Spin { get; set; }

    Particle[] particles = [];
    int alive;
    float age, emitDebt;
    bool emitting;

    /// <summary>How many particles are alive.</summary>
    public int AliveCount => alive;

    /// <summary>The alive particles; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>True once it has stopped emitting and every particle has died.</summary>
    public bool IsFinished => !emitting && alive == 0;

    protected override void Created()
    {
        float life = MathF.Max(LifetimeMax, LifetimeMin);
        int bursts = Loop || Duration <= 0f ? (int)MathF.Ceiling(life / MathF.Max(Duration, 0.01f)) + 1 : 1;
        int capacity = Math.Max(0, BurstCount) * bursts + (int)MathF.Ceiling(MathF.Max(0f, EmitRate) * life) + 2;
        particles = new Particle[capacity];
    }

    /// <summary>Starts over: a fresh burst each time the effect wakes, also when a recycled copy is reused.</summary>
    protected override void Activated()
    {
        alive = 0;
        age = 0f;
        emitDebt = 0f;
        emitting = true;
        Emit(BurstCount);
    }

    protected override void Step()
    {
        float dt = DeltaTime;
        Simulate(dt);
        if (!emitting)
        {
            if (alive == 0) DestroyWhenAllFinished();
            return;
        }

        age += dt;
        emitDebt += EmitRate * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (age < Duration) return;
        if (Loop)
        {
            age -= Duration;
            Emit(BurstCount);
        }
        else emitting = false;
    }

    void Simulate(float dt)
    {
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var pull = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.SpinSpeed * dt;
            Refresh(ref p);
            i++;
        }
    }

    void Refresh(ref Particle p)
    {
        float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        p.Size = (StartSize + (EndSize - StartSize) * t) * p.SizeScale;
        p.Rotation = Spin != 0f ? Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Angle) : Quaternion.Identity;
        var c = p.BaseColor;
        if (FadeOut > 0f)
        {
            float left = Math.Clamp((1f - t) / FadeOut, 0f, 1f);
            c = c with { A = (byte)MathF.Round(c.A * left) };
        }
        p.Color = c;
    }

    void Emit(int count)
    {
        var random = Engine.Random;
        var origin = Transform.Position;
        var turn = Transform.Rotation;
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Transform(Direction, turn)) : Vector3.UnitY;
        Basis(axis, out var side, out var up);
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        var colors = Colors;
        for (int n = 0; n < count && alive < particles.Length; n++)
        {
            // Uniform over the cone's cap of the unit sphere (or just its rim).
            float cos = EdgeOnly ? cosSpread : random.Range(cosSpread, 1f);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = random.Range(0f, MathF.Tau);
            var dir = axis * cos + (side * MathF.Cos(around) + up * MathF.Sin(around)) * sin;

            ref var p = ref particles[alive++];
            p.Position = origin + (EmitRadius > 0f ? RandomInBall(random) * EmitRadius : Vector3.Zero);
            p.Velocity = dir * random.Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = random.Range(LifetimeMin, LifetimeMax);
            p.SizeScale = 1f - random.Range(0f, Math.Clamp(SizeVariation, 0f, 1f));
            p.BaseColor = colors.Length > 0 ? colors[random.Range(0, colors.Length)] : new Rgba(255, 255, 255);
            p.SpinAxis = Spin != 0f ? RandomAxis(random) : Vector3.UnitY;
            p.SpinSpeed = Spin * MathF.PI / 180f * random.Range(0.5f, 1f) * (random.Value < 0.5f ? -1f : 1f);
            p.Angle = Spin != 0f ? random.Range(0f, MathF.Tau) : 0f;
            Refresh(ref p);
        }
    }

    void DestroyWhenAllFinished()
    {
        var siblings = Object.Behaviours;
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] is ParticleEffect other && !other.IsFinished) return;
        Scene.Recycle(Object);
    }

    static void Basis(Vector3 axis, out Vector3 side, out Vector3 up)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        side = Vector3.Normalize(Vector3.Cross(axis, helper));
        up = Vector3.Cross(axis, side);
    }

    static Vector3 RandomAxis(RandomSource random)
    {
        float z = random.Range(-1f, 1f), a = random.Range(0f, MathF.Tau), r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static Vector3 RandomInBall(RandomSource random) => RandomAxis(random) * MathF.Cbrt(random.Value);
}
