using System.Numerics;

namespace Hoist.Platform.Interface;

/// <summary>Where elements land in a window of a given size; pure, so layout is checked without a window.</summary>
public static class ScreenLayout
{
    /// <summary>The reference screen that offsets and sizes are given in.</summary>
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    /// <summary>Reference pixels to window pixels: the whole reference screen fits the window.</summary>
    public static float Scale(int windowWidth, int windowHeight) =>
        MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);

    /// <summary>The element's rectangle in the window, through its chain of container panels.</summary>
    public static ScreenRect RectOf(ScreenElement element, int windowWidth, int windowHeight)
    {
        var container = element.Container;
        var outer = container is null
            ? new ScreenRect(0f, 0f, windowWidth, windowHeight)
            : RectOf(container, windowWidth, windowHeight);
        return Place(outer, element.Anchor, element.Offset, element.Size, Scale(windowWidth, windowHeight));
    }

    /// <summary>A rectangle of <paramref name="size"/> reference pixels pinned at an anchor of <paramref name="outer"/>.</summary>
    public static ScreenRect Place(ScreenRect outer, ScreenAnchor anchor, Vector2 offset, Vector2 size, float scale)
    {
        if (anchor == ScreenAnchor.Stretch) return outer;
        float w = size.X * scale, h = size.Y * scale;
        // 0, ½ or 1 of the way across and down, for both the container point and the element's own.
        var (fx, fy) = anchor switch
        {
            ScreenAnchor.TopLeft => (0f, 0f),
            ScreenAnchor.Top => (0.5f, 0f),
            ScreenAnchor.TopRight => (1f, 0f),
            ScreenAnchor.Left => (0f, 0.5f),
            ScreenAnchor.Right => (1f, 0.5f),
            ScreenAnchor.BottomLeft => (0f, 1f),
            ScreenAnchor.Bottom => (0.5f, 1f),
            ScreenAnchor.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        float x = outer.X + outer.Width * fx - w * fx + offset.X * scale;
        float y = outer.Y + outer.Height * fy - h * fy + offset.Y * scale;
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>A touch position (window pixels, y up) as a y-down point in the rectangles' frame.</summary>
    public static Vector2 FromTouch(Vector2 touch, int windowHeight) => new(touch.X, windowHeight - touch.Y);
}
