using Hoist.Platform.Rendering;

namespace Hoist.Platform.Interface;

/// <summary>Text laid out inside its panel; lines break at '\n'.</summary>
public class TextLabel : ScreenElement
{
    static readonly string[] NoLines = Array.Empty<string>();

    string text = "";
    string[] lines = NoLines;
    // A one-line text's lines, reused, so a changing count allocates nothing here.
    readonly string[] oneLine = new string[1];

    /// <summary>The text; setting the same text again changes nothing.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            lines = Split(value);
            TextVersion++;
        }
    }

    /// <summary>The text's lines, each trimmed so a spaced break ("A \n B") still centres.</summary>
    public IReadOnlyList<string> Lines => lines;
    /// <summary>Counts text changes, so a drawer can rebuild what it caches only then.</summary>
    public int TextVersion { get; private set; }
    /// <summary>Line height in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;
    public Rgba Color { get; set; } = new(255, 255, 255);
    public TextAlign Align { get; set; } = TextAlign.Centre;
    /// <summary>An outline around the glyphs for contrast over the scene, or null for none.</summary>
    public Rgba? Outline { get; set; } = new Rgba(0, 0, 0, 200);
    /// <summary>
    /// Drawn before every panel, under the screens: for texts that belong to the scene (a score over a pad) rather
    /// than to a screen.
    /// </summary>
    public bool UnderPanels { get; set; }

    /// <summary>The outline as drawn: faded with the text's own alpha, so a fading text leaves no dark rim behind.</summary>
    public Rgba? ShownOutline => Outline is { } o ? o with { A = (byte)((o.A * Color.A + 127) / 255) } : null;

    /// <summary>The nearest panel on this object or an ancestor.</summary>
    public override ScreenPanel? Container => Object.GetInParents<ScreenPanel>();

    string[] Split(string value)
    {
        if (value.Length == 0) return NoLines;
        if (!value.Contains('\n') && !char.IsWhiteSpace(value[0]) && !char.IsWhiteSpace(value[^1]))
        {
            oneLine[0] = value;
            return oneLine;
        }
        var parts = value.Split('\n');
        for (int i = 0; i < parts.Length; i++) parts[i] = parts[i].Trim();
        return parts;
    }
}
