using System.Numerics;

namespace Hoist.Platform.Interface;

/// <summary>A rectangle in window pixels, origin at the top-left, y down (the drawing convention).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;
    /// <summary>The bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>Whether a y-down window point lies inside (edges included).</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;
}
