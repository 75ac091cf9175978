using System.Numerics;
using Hoist.Platform.Devices;

namespace Hoist.Desktop.Devices;

/// <summary>The desktop's vibration: a short, small shake of the camera that dies away. Off: vibrating does nothing.</summary>
internal sealed class CameraShake : IVibration
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float Duration = 0.3f;
    /// <summary>Largest turn of the view at the start of a shake, degrees; about a pixel or five at 720p.</summary>
    public const float MaxDegrees = 0.6f;

    float remaining;
    float time;

    public CameraShake(bool enabled) => Enabled = enabled;

    /// <summary>Off stops a shake under way too (the player turned it off in the settings).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) remaining = 0f;
        }
    }

    bool enabled;

    /// <summary>How far into the shake we are: 1 just after a vibration, 0 when still.</summary>
    public float Strength => remaining / Duration;

    /// <summary>Share of <see cref="Duration"/> a vibration asked for during a shake keeps: a held buzz settles to a hum.</summary>
    public const float HeldShare = 0.35f;

    public void Vibrate()
    {
        if (!Enabled) return;
        // A fresh vibration jolts; one asked for every frame (a ladder being lowered) only keeps a faint rattle going,
        // which would otherwise shake the view at full strength for as long as it lasts.
        remaining = remaining > 0f ? MathF.Max(remaining, Duration * HeldShare) : Duration;
    }

    /// <summary>Moves the shake on by <paramref name="dt"/> real seconds and returns the turn to add to the camera.</summary>
    public Quaternion Advance(float dt)
    {
        if (remaining <= 0f) return Quaternion.Identity;
        remaining = MathF.Max(remaining - MathF.Max(dt, 0f), 0f);
        time += dt;
        float s = Strength;
        float amplitude = MaxDegrees * (MathF.PI / 180f) * s * s;
        // Two unrelated frequencies so it rattles rather than swings.
        float yaw = amplitude * MathF.Sin(time * 83f);
        float pitch = amplitude * MathF.Sin(time * 61f + 1.7f);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
