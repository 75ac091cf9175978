namespace Hoist.Presentation;

/// <summary>The controls as the title and pause screens list them: short lines that stay readable on a small window.</summary>
public static class ControlsText
{
    public const string Lines =
        "CLICK OR SPACE: START / DROP\nDRAG DOWN/UP OR ARROWS: LADDER\nP: PAUSE   M: SOUND   F11: FULL SCREEN";
}
