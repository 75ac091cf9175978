using System.Numerics;
using Hoist.Heli;
using Hoist.Platform.Audio;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// The helicopter's rotor, heard as a loop whose pitch follows how fast it flies and climbs; after a crash the rotor
/// winds down and falls silent.
/// </summary>
public sealed class RotorSound : Behaviour
{
    public AudioSource? source;
    /// <summary>The rotor's loudness before the effects volume.</summary>
    public float volume = 0.45f;

    /// <summary>Pitch at a hover, and what each unit per second of speed and of climb adds.</summary>
    public const float HoverPitch = 0.85f, PerSpeed = 0.015f, PerClimb = 0.02f;
    public const float LowestPitch = 0.7f, HighestPitch = 1.6f;
    /// <summary>How quickly the heard pitch follows the flight (per second), and how long a crashed rotor takes to stop.</summary>
    const float Follow = 3f, WindDown = 1.5f;

    Vector3 last;
    bool hasLast;
    float pitch = HoverPitch;
    float stopping = -1f;

    /// <summary>The pitch the rotor is heard at now.</summary>
    public float Pitch => pitch;

    /// <summary>The pitch for flying at <paramref name="speed"/> across and <paramref name="climb"/> up (both units per second).</summary>
    public static float PitchFor(float speed, float climb) =>
        Math.Clamp(HoverPitch + PerSpeed * speed + PerClimb * climb, LowestPitch, HighestPitch);

    protected override void Activated() => AutoPilotController.OnHeliCrashed += Crashed;

    protected override void Deactivated()
    {
        AutoPilotController.OnHeliCrashed -= Crashed;
        source?.Stop();
    }

    protected override void FirstStep()
    {
        if (source is null) return;
        source.Loop = true;
        source.Clip ??= GameSounds.RotorLoop();
        source.Pitch = pitch;
        source.Volume = Loudness();
        source.Play();
    }

    void Crashed()
    {
        if (stopping < 0f) stopping = 0f;
    }

    protected override void Step()
    {
        float dt = DeltaTime;
        if (dt <= 0f || source is null) return;
        var here = Transform.Position;
        var v = hasLast ? (here - last) / dt : Vector3.Zero;
        last = here;
        hasLast = true;

        float fade = 1f;
        float target = PitchFor(new Vector2(v.X, v.Z).Length(), v.Y);
        if (stopping >= 0f)
        {
            stopping += dt;
            fade = MathF.Max(0f, 1f - stopping / WindDown);
            target = LowestPitch * (0.6f + 0.4f * fade);
            if (fade <= 0f)
            {
                if (source.IsPlaying) source.Stop();
                return;
            }
        }
        pitch += (target - pitch) * MathF.Min(1f, Follow * dt);
        source.Pitch = pitch;
        source.Volume = Loudness() * fade;
    }

    // Muted with the other effects.
    float Loudness() => volume * (SoundManager.Instance?.sfxSource?.Volume ?? 1f);
}
