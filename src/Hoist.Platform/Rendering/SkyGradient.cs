using System.Numerics;

namespace Hoist.Platform.Rendering;

/// <summary>The sky behind a scene: a vertical gradient, fog towards the horizon and the sun's direction.</summary>
public sealed class SkyGradient
{
    public Rgba Upper { get; set; } = Rgba.Hex(0x3F7FD6);
    public Rgba Middle { get; set; } = Rgba.Hex(0x8FC3F0);
    public Rgba Lower { get; set; } = Rgba.Hex(0xE8F1F8);
    /// <summary>Colour distant objects fade to.</summary>
    public Rgba Fog { get; set; } = Rgba.Hex(0xD6E6F2);
    /// <summary>Distance in scene units where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 250f;
    public float FogEnd { get; set; } = 900f;
    /// <summary>Direction the light travels (world), normalised by the renderer.</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -1f, 0.3f);
}
