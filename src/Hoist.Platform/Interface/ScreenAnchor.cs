namespace Hoist.Platform.Interface;

/// <summary>Where an on-screen element sits in its container; the element's matching point is pinned there.</summary>
public enum ScreenAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    /// <summary>Fills the container; offset and size are ignored.</summary>
    Stretch,
}
