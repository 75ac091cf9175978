namespace Hoist.Platform.Interface;

/// <summary>What a <see cref="ScreenPanel"/> fills its rectangle with.</summary>
public enum PanelShape
{
    /// <summary>The rectangle itself, with its corner rounding.</summary>
    Rectangle,
    /// <summary>A five-pointed star, point up, as large as fits the rectangle (a rating, say).</summary>
    Star,
}
