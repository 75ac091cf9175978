using System.Numerics;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Draws the screen elements over the 3D scene in their layers' order (see <see cref="InterfaceLayers"/>). Reuses
/// its lists and caches each label's text until it changes, so a steady frame allocates nothing. Text is shown from
/// pictures (see <see cref="OutlinedLine"/>), which hold premultiplied colour, so everything is drawn with premultiplied
/// blending, the shapes' colours premultiplied too: one blend for the whole screen, as each change of blend (or shader)
/// makes raylib hand its batch over, and a software rasteriser then stops to finish what it has.
/// </summary>
internal sealed unsafe class InterfaceDrawer : IDisposable
{
    const int CornerSegments = 8;
    /// <summary>No text is drawn smaller than this many pixels at 96 dpi, however small the window: tiny is unreadable.</summary>
    public const float SmallestText = 10f;
    /// <summary>Shapes covering at least this share of the window are drawn flat (see <see cref="FlatShader"/>): a menu's
    /// buttons (about 2 % each) are, which took a title frame at 1080p with 4 rasteriser threads 6 % less time; for the
    /// HUD's small marks the saving is less than the pause of switching shaders.</summary>
    public const float FlatShare = 0.01f;

    readonly UiFont font;
    readonly List<ScreenPanel> panels = new();
    readonly List<TextLabel> labels = new();
    readonly List<ScreenElement> ordered = new();
    readonly Dictionary<TextLabel, LabelText> texts = new();
    readonly Func<int, byte[], float> measure;
    Scene? lastScene;
    bool gathered;
    ScreenPanel? veil;
    /// <summary>Whether this frame's screen is drawn from pictures with premultiplied blending.</summary>
    bool premultiplied;
    float windowArea;

    public InterfaceDrawer(UiFont font)
    {
        this.font = font;
        measure = (index, bytes) => Measure(font.Face(index), bytes);
    }

    /// <summary>Screen pixels per window point (2 on a doubled high-DPI screen): text is rasterised for the pixels.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>The screen's density (2 at 192 dpi): the smallest text is as large to the eye on any screen.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>
    /// Gathers this frame's screen and gives the shade it lays over the whole window first (see <see cref="ScreenVeil"/>),
    /// transparent for none; call before the scene is drawn, then <see cref="Draw"/> with whether the scene took it.
    /// </summary>
    public Rgba Veil(Scene scene, int width, int height)
    {
        // A new scene's texts are made here, before it is drawn, so the lines its first frame shows are drawn into their
        // pictures ahead as well, not mid-scene, each stopping the rasteriser (the first frame's text, 15-25 ms).
        if (!ReferenceEquals(scene, lastScene)) { ForgetTexts(); lastScene = scene; }
        Gather(scene);
        gathered = true;
        PrepareTexts();
        veil = ScreenVeil.Find(ordered, width, height, ScreenLayout.Scale(width, height));
        PrepareShownLines(scene, ScreenLayout.Scale(width, height));
        ReadPreparedInk();
        return veil?.Color ?? default;
    }

    void Gather(Scene scene)
    {
        panels.Clear();
        scene.FindAll(panels);
        labels.Clear();
        scene.FindAll(labels);
        // Room for every element of the scene, shown or not: grown as more showed (the start, a score, an end screen)
        // it was a new array in each of those frames.
        ordered.EnsureCapacity(panels.Count + labels.Count);
        InterfaceLayers.Arrange(panels, labels, ordered);
    }

    /// <param name="veilDrawn">The scene was drawn through the shade <see cref="Veil"/> gave, so it is not drawn again.</param>
    public void Draw(Scene scene, int width, int height, bool veilDrawn = false)
    {
        if (!ReferenceEquals(scene, lastScene)) { ForgetTexts(); lastScene = scene; }
        if (!gathered) Gather(scene);
        gathered = false;
        PrepareTexts();
        var skip = veilDrawn ? veil : null;
        float scale = ScreenLayout.Scale(width, height);
        // Pictures are drawn in window points: on a high-density screen text is drawn directly, at its pixels.
        premultiplied = PixelScale == 1f;
        windowArea = (float)width * height;
        if (premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is TextLabel label) { DrawLabel(label, width, height, scale); continue; }
            var panel = (ScreenPanel)ordered[i];
            if (ReferenceEquals(panel, skip)) continue;
            var rect = ScreenLayout.RectOf(panel, width, height);
            if (panel.Color.A > 0 && panel.Shape == PanelShape.Star) FillStar(rect, panel.Color.ToColor());
            else if (panel.Color.A > 0) FillRect(rect, panel.CornerRadius * scale, panel.Color.ToColor());
        }
        if (premultiplied)
        {
            Raylib.EndBlendMode();
            PrepareHiddenLines(scale);
        }
        frame++;
    }

    /// <summary>Lines of hidden labels drawn into their pictures per frame.</summary>
    public const int HiddenLinesPerFrame = 1;
    int frame;

    /// <summary>
    /// Draws the pictures of labels not shown yet (an end screen's, a menu's), one a frame, their ink read in a later
    /// frame (see <see cref="ReadPreparedInk"/>): made as the screen came up, its dozen lines stopped the rasteriser a dozen times, a 30 ms frame. A line whose
    /// text is set only as its screen shows (the clear's points) is still drawn then.
    /// </summary>
    void PrepareHiddenLines(float scale)
    {
        int budget = HiddenLinesPerFrame;
        for (int i = 0; i < labels.Count && budget > 0; i++)
        {
            var label = labels[i];
            if (label.IsActiveAndEnabled || label.Lines.Count == 0 || !texts.TryGetValue(label, out var text)) continue;
            // Only lines never drawn: a hidden label whose text keeps changing (the HUD's score behind an end screen)
            // is drawn when it shows, not every frame behind it.
            budget -= RefreshLines(label, text, scale, budget, neverDrawnOnly: true);
        }
    }

    /// <summary>
    /// As a frame begins: redraws the pictures of shown lines whose text or look changed in the step, and reads the ink
    /// of those drawn in an earlier frame. Done while the scene was being drawn, each stopped the rasteriser to finish
    /// what was drawn so far (a landing's message, 18 ms at 1080p with 4 threads).
    /// </summary>
    void PrepareShownLines(Scene scene, float scale)
    {
        if (!ReferenceEquals(scene, lastScene) || PixelScale != 1f) return;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsActiveAndEnabled || label.Lines.Count == 0 || !texts.TryGetValue(label, out var text)) continue;
            RefreshLines(label, text, scale, int.MaxValue, neverDrawnOnly: false);
            for (int line = 0; line < text.LineCount; line++)
            {
                var picture = text.Picture(line);
                if (picture.InkPending && picture.PreparedOn >= 0 && picture.PreparedOn < frame) picture.ReadInk();
            }
        }
    }

    /// <summary>Draws up to <paramref name="most"/> of the label's lines whose pictures do not hold them; how many it drew.</summary>
    int RefreshLines(TextLabel label, LabelText text, float scale, int most, bool neverDrawnOnly)
    {
        if (text.Version != label.TextVersion) text.Rebuild(label);
        var (faceIndex, size, outline) = Sizing(label, scale);
        // A face still being made waits for its worker, not the main thread.
        if (!font.IsReady(faceIndex)) return 0;
        var face = font.Face(faceIndex);
        text.MeasureWith(faceIndex, measure);
        float widthScale = size / face.BaseSize;
        var fill = (label.Color with { A = 255 }).ToColor();
        Color? rim = label.Outline is { } o ? o.ToColor() : null;
        int drawn = 0;
        for (int line = 0; line < text.LineCount && drawn < most; line++)
        {
            var picture = text.Picture(line);
            if (neverDrawnOnly ? picture.Made : picture.Holds(text.Version, faceIndex, size, outline, fill, rim)) continue;
            fixed (byte* bytes = text.Lines[line])
                if (!picture.Redraw(face, (sbyte*)bytes, text.Widths[line] * widthScale, text.Version, faceIndex, size, outline, fill, rim))
                    continue;
            picture.PreparedOn = frame;
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// Reads the ink of one line drawn ahead in an earlier frame; called as a frame begins, when the last one's drawing
    /// is done and a read-back waits for nothing.
    /// </summary>
    void ReadPreparedInk()
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.IsActiveAndEnabled || !texts.TryGetValue(label, out var text)) continue;
            for (int line = 0; line < text.LineCount; line++)
            {
                var picture = text.Picture(line);
                if (!picture.InkPending || picture.PreparedOn < 0 || picture.PreparedOn >= frame) continue;
                picture.ReadInk();
                return;
            }
        }
    }

    /// <summary>The face, text size and outline a label is drawn with at this screen scale.</summary>
    (int Face, float Size, float Outline) Sizing(TextLabel label, float scale)
    {
        float size = MathF.Max(label.FontSize * scale, MathF.Min(label.FontSize, SmallestText) * Density / PixelScale);
        return (UiFont.SizeIndex(size * PixelScale), size, MathF.Max(1f, size * 0.05f));
    }

    void DrawLabel(TextLabel label, int width, int height, float scale)
    {
        var rect = ScreenLayout.RectOf(label, width, height);
        if (label is ScreenButton button)
        {
            var fill = button.IsHeld ? button.HeldBackground : button.Background;
            float radius = button.CornerRadius * scale;
            if (button.Focused) FillRect(Grow(rect, 4f * scale), radius + 4f * scale, new Color(255, 255, 255, 230));
            if (fill.A > 0) FillRect(rect, radius, fill.ToColor());
        }
        if (label.Lines.Count == 0) return;
        if (!texts.TryGetValue(label, out var text)) texts[label] = text = new LabelText();
        if (text.Version != label.TextVersion) text.Rebuild(label);

        var (faceIndex, size, outline) = Sizing(label, scale);
        var face = font.Face(faceIndex);
        text.MeasureWith(faceIndex, measure);
        float widthScale = size / face.BaseSize;
        var widths = text.Widths;
        float lineHeight = size * 1.1f;
        float y = rect.Y + (rect.Height - lineHeight * text.LineCount) * 0.5f + (lineHeight - size) * 0.5f;
        var color = label.Color.ToColor();
        for (int i = 0; i < text.LineCount; i++, y += lineHeight)
        {
            float w = widths[i] * widthScale;
            float x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* bytes = text.Lines[i])
            {
                var line = (sbyte*)bytes;
                if (premultiplied)
                {
                    if (ShowPicture(text.Picture(i), face, line, widths[i] * widthScale, text.Version, faceIndex, size, outline, label, at))
                        continue;
                    // No picture could be made: this line alone is drawn as before.
                    Raylib.EndBlendMode();
                }
                if (label.ShownOutline is { } o)
                {
                    var oc = o.ToColor();
                    // Eight offset copies make an even rim; a drop copy below adds depth over the scene.
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        Raylib.DrawTextEx(face, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, 0f, oc);
                    }
                    Raylib.DrawTextEx(face, line, at + new Vector2(0f, outline * 2f), size, 0f, oc);
                }
                Raylib.DrawTextEx(face, line, at, size, 0f, color);
                if (premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            }
        }
    }

    /// <summary>
    /// Shows a line from its picture, drawn anew when something in it changed; the picture is made at full opacity and
    /// faded whole. False where no picture could be made.
    /// </summary>
    static bool ShowPicture(OutlinedLine picture, Font face, sbyte* line, float width, int version, int faceIndex, float size,
        float outline, TextLabel label, Vector2 at)
    {
        var fill = (label.Color with { A = 255 }).ToColor();
        Color? rim = label.Outline is { } o ? o.ToColor() : null;
        if (!picture.Holds(version, faceIndex, size, outline, fill, rim))
        {
            bool drawn = picture.Redraw(face, line, width, version, faceIndex, size, outline, fill, rim);
            // Drawing the picture left raylib's own blending on.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            if (!drawn) return false;
        }
        picture.Draw(at, label.Color.A);
        return true;
    }

    /// <summary>
    /// Makes the lines of every label in the scene, shown or not, the first frame it is there: a screen's labels mostly
    /// come with its scene and show later (the HUD as play starts, an end screen's), and made as they first showed they
    /// were a burst of small allocations in play.
    /// </summary>
    void PrepareTexts()
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (texts.ContainsKey(label)) continue;
            var text = texts[label] = new LabelText();
            text.Rebuild(label);
            for (int line = 0; line < text.LineCount; line++) text.Picture(line);
        }
    }

    void ForgetTexts()
    {
        foreach (var text in texts.Values) text.Dispose();
        texts.Clear();
    }

    public void Dispose() => ForgetTexts();

    void FillRect(ScreenRect r, float radius, Color color)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortest = MathF.Min(r.Width, r.Height);
        color = Blended(color);
        bool flat = r.Width * r.Height >= FlatShare * windowArea;
        if (flat) FlatShader.Begin();
        if (radius <= 0.5f || shortest <= 0f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortest), CornerSegments, color);
        if (flat) FlatShader.End();
    }

    /// <summary>The colour as this frame's blending wants it: premultiplied by its alpha when the screen is.</summary>
    Color Blended(Color c) => premultiplied ? Premultiply(c) : c;

    public static Color Premultiply(Color c) =>
        new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    /// <summary>A five-pointed star, point up, centred in <paramref name="r"/>: ten triangles from the centre.</summary>
    void FillStar(ScreenRect r, Color color)
    {
        color = Blended(color);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.53f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f, inner = outer * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            var a = StarPoint(centre, i, i % 2 == 0 ? outer : inner);
            var b = StarPoint(centre, i + 1, i % 2 == 0 ? inner : outer);
            // Counter-clockwise on screen (y down), as raylib draws only that winding.
            Raylib.DrawTriangle(centre, b, a, color);
        }
    }

    static Vector2 StarPoint(Vector2 centre, int i, float radius)
    {
        float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    static ScreenRect Grow(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    static float Measure(Font face, byte[] zeroTerminated)
    {
        fixed (byte* p = zeroTerminated)
            return Raylib.MeasureTextEx(face, (sbyte*)p, face.BaseSize, 0f).X;
    }

}
