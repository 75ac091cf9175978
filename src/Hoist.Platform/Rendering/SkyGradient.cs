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

    /// <summary>The sun's own colour: white at noon, warmer low in the sky, pale blue for the moon.</summary>
    public Rgba SunColor { get; set; } = new(255, 255, 255);

    /// <summary>How bright the sun and the sky's light are, from 0 (night) to 1 (full day).</summary>
    public float Daylight { get; set; } = 1f;

    public const string UpperKeys = "SkyUpperColorKey";
    public const string MiddleKeys = "SkyMiddleColorKey";
    public const string LowerKeys = "SkyLowerColorKey";

    /// <summary>
    /// Sets colour key <paramref name="index"/> of a named group ("SkyUpperColorKey", "SkyMiddleColorKey",
    /// "SkyLowerColorKey"). The gradient holds one key per group, so only index 0 exists; false for anything else.
    /// </summary>
    public bool SetKeyColor(string group, int index, Rgba color)
    {
        if (index != 0) return false;
        switch (group)
        {
            case UpperKeys: Upper = color; return true;
            case MiddleKeys: Middle = color; return true;
            case LowerKeys: Lower = color; return true;
            default: return false;
        }
    }

    /// <summary>Counts changes, so a drawer that caches the gradient knows to draw it anew.</summary>
    public int Version { get; private set; }

    /// <summary>Asks for the sky to be drawn anew with its current keys.</summary>
    public void Rerender() => Version++;
}
