using System.Numerics;
using Hoist.Platform.Effects;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// The game's particle effects, sized to read from the play camera (people are about 8 units tall). Each copy
/// removes itself once its particles are gone.
/// </summary>
public static class EffectTemplates
{
    static readonly Rgba[] Confetti =
    [
        Rgba.Hex(0xFF3B5C), Rgba.Hex(0xFFC400), Rgba.Hex(0x2EC4F1), Rgba.Hex(0x52D66B), Rgba.Hex(0xB45CFF), Rgba.Hex(0xFF8A1F),
    ];

    /// <summary>A colourful confetti burst that shoots up and flutters down, about 2.5 s.</summary>
    public static Template GoalCelebration() => new("FX-Goal", o => o.Add<ParticleEffect>(e =>
    {
        e.Duration = 0.1f;
        e.BurstCount = 70;
        e.LifetimeMin = 2f; e.LifetimeMax = 2.5f;
        e.SpeedMin = 30f; e.SpeedMax = 48f;
        e.Spread = 35f;
        e.EmitRadius = 2f;
        e.Gravity = 22f;
        e.Drag = 1.6f;
        e.StartSize = e.EndSize = 1.8f;
        e.Proportions = new Vector3(1f, 0.12f, 0.6f);
        e.Colors = Confetti;
        e.FadeOut = 0.2f;
        e.Shape = PrimitiveShape.Box;
        e.Spin = 540f;
    }));

    /// <summary>An orange and yellow fireball burst with dark smoke that keeps puffing up for about 3 s.</summary>
    public static Template CrashBurst() => new("FX-Crash", o =>
    {
        o.Add<ParticleEffect>(e =>
        {
            e.Duration = 0.1f;
            e.BurstCount = 40;
            e.LifetimeMin = 0.5f; e.LifetimeMax = 0.9f;
            e.SpeedMin = 14f; e.SpeedMax = 32f;
            e.Spread = 180f;
            e.EmitRadius = 2f;
            e.Gravity = 6f;
            e.Drag = 2.5f;
            e.StartSize = 4f; e.EndSize = 1f;
            e.SizeVariation = 0.4f;
            e.Colors = [Rgba.Hex(0xFF7A00), Rgba.Hex(0xFFB000), Rgba.Hex(0xFFE04A), Rgba.Hex(0xFF4A1A)];
            e.FadeOut = 0.4f;
        });
        o.Add<ParticleEffect>(e =>
        {
            e.Duration = 3f;
            e.BurstCount = 8;
            e.EmitRate = 14f;
            e.LifetimeMin = 1.4f; e.LifetimeMax = 2.2f;
            e.SpeedMin = 3f; e.SpeedMax = 7f;
            e.Spread = 25f;
            e.EmitRadius = 2.5f;
            e.Gravity = -7f;
            e.Drag = 0.8f;
            e.StartSize = 3f; e.EndSize = 9f;
            e.SizeVariation = 0.3f;
            e.Colors = [new Rgba(50, 48, 46, 220), new Rgba(72, 70, 68, 210), new Rgba(96, 92, 88, 200)];
            e.FadeOut = 0.7f;
        });
    });

    /// <summary>A small, quick ring of golden sparkles around a pair of hands, about 0.5 s.</summary>
    public static Template CollectSparkle() => new("FX-Collect", o => o.Add<ParticleEffect>(e =>
    {
        e.Duration = 0.05f;
        e.BurstCount = 24;
        e.LifetimeMin = 0.4f; e.LifetimeMax = 0.55f;
        e.SpeedMin = 14f; e.SpeedMax = 18f;
        e.Spread = 80f;
        e.EdgeOnly = true;
        e.Gravity = 8f;
        e.Drag = 4f;
        e.StartSize = 1.3f; e.EndSize = 0.2f;
        e.Colors = [Rgba.Hex(0xFFD700), Rgba.Hex(0xFFE866), Rgba.Hex(0xFFF4B0)];
        e.FadeOut = 0.3f;
    }));

    /// <summary>A low ring of dust puffs kicked up round a pair of feet landing, about 0.7 s.</summary>
    public static Template LandingDust() => new("FX-Dust", o => o.Add<ParticleEffect>(e =>
    {
        e.Duration = 0.05f;
        e.BurstCount = 14;
        e.LifetimeMin = 0.5f; e.LifetimeMax = 0.75f;
        e.SpeedMin = 8f; e.SpeedMax = 12f;
        e.Spread = 82f;
        e.EdgeOnly = true;
        e.EmitRadius = 1f;
        e.Gravity = -2f;
        e.Drag = 5f;
        e.StartSize = 1.2f; e.EndSize = 2.6f;
        e.SizeVariation = 0.3f;
        e.Colors = [new Rgba(196, 184, 160, 200), new Rgba(170, 160, 140, 190), new Rgba(214, 206, 188, 180)];
        e.FadeOut = 0.6f;
    }));

    /// <summary>A spray of hot white and orange sparks flying off a blade, falling fast, about 0.5 s.</summary>
    public static Template BladeSparks() => new("FX-Sparks", o => o.Add<ParticleEffect>(e =>
    {
        e.Duration = 0.08f;
        e.BurstCount = 30;
        e.LifetimeMin = 0.3f; e.LifetimeMax = 0.55f;
        e.SpeedMin = 20f; e.SpeedMax = 38f;
        e.Spread = 75f;
        e.Gravity = 60f;
        e.Drag = 1.5f;
        e.StartSize = 0.7f; e.EndSize = 0.15f;
        e.Proportions = new Vector3(0.4f, 0.4f, 1.6f);
        e.Shape = PrimitiveShape.Box;
        e.Spin = 720f;
        e.Colors = [Rgba.Hex(0xFFFFFF), Rgba.Hex(0xFFF1A8), Rgba.Hex(0xFFB23F), Rgba.Hex(0xFF7A1A)];
        e.FadeOut = 0.3f;
    }));

    /// <summary>White and light-blue droplets thrown up and out that fall back, about 1.2 s.</summary>
    public static Template WaterSplash() => new("FX-Water", o => o.Add<ParticleEffect>(e =>
    {
        e.Duration = 0.1f;
        e.BurstCount = 55;
        e.LifetimeMin = 0.9f; e.LifetimeMax = 1.2f;
        e.SpeedMin = 18f; e.SpeedMax = 34f;
        e.Spread = 40f;
        e.EmitRadius = 3f;
        e.Gravity = 50f;
        e.StartSize = 1.6f; e.EndSize = 0.8f;
        e.SizeVariation = 0.3f;
        e.Colors = [new Rgba(255, 255, 255, 235), new Rgba(200, 230, 255, 235), new Rgba(150, 205, 245, 235)];
        e.FadeOut = 0.3f;
    }));
}
