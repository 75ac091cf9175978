using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>The warning marks that hazards and risky roofs carry: red and white bands, and flashing amber lamps.</summary>
public static class WarningKit
{
    static readonly Rgba White = Rgba.Hex(0xF2F2F2);
    static readonly Rgba Red = Rgba.Hex(0xD93636);

    /// <summary>A box of alternating red and white bands from bottom to top, drawn in <paramref name="parent"/>'s space.</summary>
    public static void Stripes(Scene scene, Transform parent, Vector3 centre, Vector3 size, int bands)
    {
        float band = size.Y / bands;
        for (int i = 0; i < bands; i++)
            SceneKit.Part(scene, "Band", parent, PrimitiveShape.Box, centre + new Vector3(0f, -size.Y / 2f + band * (i + 0.5f), 0f),
                size with { Y = band }, i % 2 == 0 ? Red : White);
    }

    /// <summary>A flashing amber warning lamp.</summary>
    public static void Lamp(Scene scene, Transform parent, Vector3 localPosition, float phase, Vector3? size = null)
    {
        var lamp = SceneKit.Part(scene, "Lamp", parent, PrimitiveShape.Sphere, localPosition, size ?? new(1.2f, 1.2f, 1.2f), Rgba.Hex(0xFFB020));
        lamp.Add<BlinkingLight>(l => l.phase = phase);
    }
}
