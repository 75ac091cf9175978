using System.Globalization;
using Hoist.Platform.Rendering;

namespace Hoist.Heli;

/// <summary>
/// One kind of goal pad: what a rider set down on it scores, and how the pad shows and sounds it (its marking, the value
/// written over it, the score text that rises from it, the landing cheer's pitch). The goal kit, the pad's sound and
/// the HUD read these rather than comparing pad values.
/// </summary>
public sealed class PadKind
{
    /// <summary>The pad under a rider dropped the moment the helicopter stops: a token point.</summary>
    public static readonly PadKind One = new(1f, Rgba.Hex(0xD9534F), Rgba.Hex(0xFFD6D0), Rgba.Hex(0xFF8A7A), labelHeight: 1.5f);
    public static readonly PadKind Hundred = new(100f, Rgba.Hex(0x4F9BD9), Rgba.Hex(0xD6EEFF), Rgba.Hex(0x7CC8FF), labelHeight: 1.5f);
    /// <summary>The narrow top pad; its value floats higher, so it never runs into the 100's beside it.</summary>
    public static readonly PadKind FiveHundred = new(500f, Rgba.Hex(0xF2B705), Rgba.Hex(0xFFF1B8), Rgba.Hex(0xFFC83D), labelHeight: 6f);

    /// <summary>Every kind, lowest value first.</summary>
    public static readonly IReadOnlyList<PadKind> All = [One, Hundred, FiveHundred];

    /// <summary>The kind worth the most.</summary>
    public static PadKind Best => FiveHundred;

    static int made;

    PadKind(float value, Rgba marking, Rgba labelColor, Rgba textColor, float labelHeight)
    {
        Index = made++;
        Value = value;
        Marking = marking;
        LabelColor = labelColor;
        TextColor = textColor;
        LabelHeight = labelHeight;
        Label = value.ToString(CultureInfo.InvariantCulture);
        Text = "+" + Label;
        // Higher for the better pads, on a log scale from the token point to the top pad.
        Pitch = Math.Clamp(0.9f + 0.3f * MathF.Log10(MathF.Max(value, 1f)) / MathF.Log10(500f), 0.9f, 1.3f);
    }

    /// <summary>Where the kind stands in <see cref="All"/>.</summary>
    public int Index { get; }
    /// <summary>The pad's value, as its <c>multipleValue</c> holds it.</summary>
    public float Value { get; }
    /// <summary>What a rider set down here scores.</summary>
    public int Points => (int)Value;
    /// <summary>The value written over the pad ("100").</summary>
    public string Label { get; }
    /// <summary>The score text that rises when a rider lands ("+100").</summary>
    public string Text { get; }
    public Rgba Marking { get; }
    public Rgba LabelColor { get; }
    public Rgba TextColor { get; }
    /// <summary>How high over the pad's ground its value floats, in world units.</summary>
    public float LabelHeight { get; }
    /// <summary>The pitch of the landing thud and cheer.</summary>
    public float Pitch { get; }

    /// <summary>The kind whose value is exactly <paramref name="value"/>, or null for a pad of no kind.</summary>
    public static PadKind? Of(float value)
    {
        // By index: a foreach over the interface makes an enumerator, 32 B at every rider's landing.
        for (int i = 0; i < All.Count; i++)
            if (All[i].Value == value) return All[i];
        return null;
    }
}
