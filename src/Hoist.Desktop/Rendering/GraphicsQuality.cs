namespace Hoist.Desktop.Rendering;

/// <summary>How the scene is lit: blob shadows under the moving things (low), or the sun's shadows of everything (high).</summary>
internal enum GraphicsQuality
{
    Low,
    High,
}
