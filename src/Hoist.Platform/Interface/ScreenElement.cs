using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Interface;

/// <summary>
/// Something laid out on the screen inside its container panel (or the window when there is none), in pixels
/// of a 1920×1080 reference screen scaled to the window.
/// </summary>
public abstract class ScreenElement : Behaviour
{
    /// <summary>Where the element is pinned in its container.</summary>
    public ScreenAnchor Anchor { get; set; } = ScreenAnchor.Centre;
    /// <summary>Shift from the anchor in reference pixels: x right, y down.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Width and height in reference pixels.</summary>
    public Vector2 Size { get; set; } = new(400f, 100f);

    /// <summary>The panel this element is laid out in, or null for the window.</summary>
    public abstract ScreenPanel? Container { get; }
}
