namespace Hoist.Presentation;

/// <summary>The controls as the title and pause screens list them: short lines that stay readable on a small window.</summary>
public static class ControlsText
{
    public const string Lines =
        "CLICK OR SPACE: START / DROP\nDRAG DOWN/UP OR ARROWS: LADDER\nP OR ESC: PAUSE   M: SOUND   F11: FULL SCREEN";

    /// <summary>The start view's prompt: the moment of the tap is the player's choice.</summary>
    public const string StartPrompt = "TAP OR SPACE TO START";

    /// <summary>With a gamepad connected: its buttons.</summary>
    public const string PadLines =
        "A: PRESS / DROP   B: BACK   START: PAUSE\nD-PAD OR STICK UP/DOWN: LADDER AND MENUS\nM: SOUND   F11: FULL SCREEN";

    /// <summary>The lines for the devices at hand.</summary>
    public static string For(bool padConnected) => padConnected ? PadLines : Lines;
}
