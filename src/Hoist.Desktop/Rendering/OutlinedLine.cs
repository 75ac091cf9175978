using System.Numerics;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// One line of a label drawn once into a texture of its own and shown from there until its text, face, size or colours
/// change. Drawn straight to the screen, an outline is nine copies of every glyph: under a software rasteriser the
/// HUD's few numbers cost a sixth of a frame at 1080p, the title's texts more than the whole scene. The texture holds
/// the line premultiplied by its own alpha, so shown with premultiplied blending it lands as the copies did.
/// </summary>
internal sealed unsafe class OutlinedLine : IDisposable
{
    /// <summary>Textures are made a little larger than asked, so a counting score redraws into the one it has.</summary>
    const int WidthStep = 64, HeightStep = 16;

    // What the texture holds now.
    int version = -1, face = -1;
    float size, outline;
    Color fill;
    Color? rim;
    RenderTexture2D texture;
    bool made;
    /// <summary>The part of the texture the line's pixels cover, in rows from the top as shown; all of it if unknown.</summary>
    Rectangle ink;
    /// <summary>Frames the line has been shown since it was drawn, up to the one its ink is read in.</summary>
    int shownSinceDrawn;
    bool inkRead;

    /// <summary>The frame a hidden label's line was drawn in ahead of showing (see <see cref="InterfaceDrawer"/>).</summary>
    public int PreparedOn { get; set; } = -1;

    /// <summary>Whether the line has been drawn into a texture at all.</summary>
    public bool Made => made;

    /// <summary>Drawn, and the part its pixels cover not yet read.</summary>
    public bool InkPending => made && !inkRead;

    /// <summary>Reads the part the line's pixels cover now; call a frame after drawing, when nothing waits for it.</summary>
    public void ReadInk()
    {
        if (!made) return;
        ink = InkOf(texture.Texture);
        inkRead = true;
    }

    /// <summary>Where the line's own origin lies inside the texture, in whole pixels.</summary>
    public int Margin { get; private set; }

    /// <summary>
    /// The room a line needs around its glyphs: the outline's reach and the drop copy below it, plus a pixel of the
    /// glyphs' own overhang and smoothing.
    /// </summary>
    public static int MarginFor(float outline) => (int)MathF.Ceiling(outline * 2f) + 2;

    /// <summary>The texture's size for a line <paramref name="width"/> wide of text <paramref name="size"/> high.</summary>
    public static (int Width, int Height) SizeFor(float width, float size, float outline)
    {
        int margin = MarginFor(outline);
        // Glyph boxes reach a little past the size (accents, descenders drawn by the face's own offsets).
        int w = (int)MathF.Ceiling(width) + 2 * margin;
        int h = (int)MathF.Ceiling(size * 1.25f) + 2 * margin;
        return (RoundUp(w, WidthStep), RoundUp(h, HeightStep));
    }

    static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>Whether the texture already holds this line as asked.</summary>
    public bool Holds(int textVersion, int faceIndex, float textSize, float outlineWidth, Color fillColor, Color? outlineColor) =>
        made && version == textVersion && face == faceIndex && size == textSize && outline == outlineWidth
        && Same(fill, fillColor) && (rim is { } r ? outlineColor is { } o && Same(r, o) : outlineColor is null);

    static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// Draws the line into the texture: the outline copies if it has an outline, then the fill, as
    /// <see cref="InterfaceDrawer"/> draws them on the screen; false where no texture could be made (the caller then draws
    /// the line directly).
    /// </summary>
    public bool Redraw(Font font, sbyte* line, float width, int textVersion, int faceIndex, float textSize, float outlineWidth,
        Color fillColor, Color? outlineColor)
    {
        var (w, h) = SizeFor(width, textSize, outlineWidth);
        if (!made || texture.Texture.Width < w || texture.Texture.Height < h)
        {
            Release();
            texture = Raylib.LoadRenderTexture(w, h);
            made = Raylib.IsRenderTextureValid(texture);
            if (!made) return false;
        }
        (version, face, size, outline, fill, rim) = (textVersion, faceIndex, textSize, outlineWidth, fillColor, outlineColor);
        Margin = MarginFor(outlineWidth);
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour is stored premultiplied and alpha adds up as coverage, so the texture shown with premultiplied blending
        // lands on the screen as the copies drawn one by one would.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(Margin, Margin);
        if (outlineColor is { } oc)
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, textSize, 0f, oc);
            }
            Raylib.DrawTextEx(font, line, at + new Vector2(0f, outlineWidth * 2f), textSize, 0f, oc);
        }
        Raylib.DrawTextEx(font, line, at, textSize, 0f, fillColor);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Read a frame later: reading it now would stop the rasteriser to finish this frame's work so far.
        ink = new Rectangle(0, 0, texture.Texture.Width, texture.Texture.Height);
        shownSinceDrawn = 0;
        inkRead = false;
        return true;
    }

    /// <summary>
    /// The smallest rectangle holding every pixel of the line that is not wholly clear, read back once per drawing (in the
    /// frame after, before the line is shown in it, when the drawing is long finished and nothing waits for it): a
    /// clear pixel shown with premultiplied blending leaves the screen as it was, yet a software rasteriser still reads and
    /// blends it, and the glyphs cover barely half of their texture (the title's name two thirds of a 640 × 288 one).
    /// </summary>
    static Rectangle InkOf(Texture2D t)
    {
        var image = Raylib.LoadImageFromTexture(t);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != t.Width || image.Height != t.Height)
                return new Rectangle(0, 0, t.Width, t.Height);
            return InkBounds(new ReadOnlySpan<byte>(image.Data, t.Width * t.Height * 4), t.Width, t.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The bounds of the pixels with any alpha in RGBA rows stored bottom row first (as a texture drawn into is read back),
    /// in rows counted from the top as the texture is shown; empty when every pixel is clear.
    /// </summary>
    public static Rectangle InkBounds(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int left = width, right = -1, low = height, high = -1;
        for (int row = 0; row < height; row++)
        {
            var pixels = rgba.Slice(row * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                if (pixels[x * 4 + 3] == 0) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (row < low) low = row;
                high = row;
            }
        }
        if (right < 0) return default;
        return new Rectangle(left, height - 1 - high, right - left + 1, high - low + 1);
    }

    /// <summary>
    /// Shows the line with its origin at <paramref name="at"/> (whole pixels), faded as a whole by <paramref name="opacity"/>;
    /// the caller has premultiplied blending on.
    /// </summary>
    public void Draw(Vector2 at, byte opacity)
    {
        if (!made) return;
        var t = texture.Texture;
        if (!inkRead && ++shownSinceDrawn >= 2) ReadInk();
        if (ink.Width <= 0f || ink.Height <= 0f) return;
        // Render textures are stored bottom row first, so the shown rows are counted from the other end and turned over.
        var source = new Rectangle(ink.X, t.Height - ink.Y - ink.Height, ink.Width, -ink.Height);
        Raylib.DrawTextureRec(t, source, at - new Vector2(Margin, Margin) + new Vector2(ink.X, ink.Y),
            new Color(opacity, opacity, opacity, opacity));
    }

    void Release()
    {
        if (made) Raylib.UnloadRenderTexture(texture);
        made = false;
    }

    public void Dispose() => Release();

    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
}
