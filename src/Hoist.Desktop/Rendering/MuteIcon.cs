using System.Numerics;
using Hoist.Platform.Interface;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>A small crossed-out speaker in the window's top right corner while the sound is off, so M is never a mystery.</summary>
internal sealed class MuteIcon
{
    static readonly Color Ink = new(255, 255, 255, 230);
    static readonly Color Back = new(10, 20, 40, 170);

    /// <summary>Draws the icon over everything else; sizes follow the window like the screens' own.</summary>
    public void Draw(int width, int height)
    {
        float s = MathF.Max(ScreenLayout.Scale(width, height), 0.4f);
        float size = 64f * s, margin = 24f * s;
        var corner = new Vector2(width - margin - size, margin);
        Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, size, size), 0.3f, 6, Back);
        var c = corner + new Vector2(size * 0.38f, size * 0.5f);
        float u = size / 10f;
        // The speaker: a box and a cone opening to the right.
        Raylib.DrawRectangleRec(new Rectangle(c.X - 2.2f * u, c.Y - 1.2f * u, 1.6f * u, 2.4f * u), Ink);
        Raylib.DrawTriangle(new Vector2(c.X - 0.8f * u, c.Y - 1.2f * u), new Vector2(c.X - 0.8f * u, c.Y + 1.2f * u),
            new Vector2(c.X + 1.4f * u, c.Y + 3f * u), Ink);
        Raylib.DrawTriangle(new Vector2(c.X - 0.8f * u, c.Y - 1.2f * u), new Vector2(c.X + 1.4f * u, c.Y + 3f * u),
            new Vector2(c.X + 1.4f * u, c.Y - 3f * u), Ink);
        // The cross.
        var x = c + new Vector2(3.4f * u, 0f);
        float t = MathF.Max(2f, 0.6f * u);
        Raylib.DrawLineEx(x + new Vector2(-1.3f * u, -1.3f * u), x + new Vector2(1.3f * u, 1.3f * u), t, Ink);
        Raylib.DrawLineEx(x + new Vector2(-1.3f * u, 1.3f * u), x + new Vector2(1.3f * u, -1.3f * u), t, Ink);
    }
}
