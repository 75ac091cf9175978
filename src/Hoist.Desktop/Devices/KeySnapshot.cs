using Hoist.Platform.Devices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// One frame's keys, taken once from one poll of the window's events: whatever reads them later in the frame (the
/// game's steps, the window after drawing, which polls again) sees the same presses, so each press counts once.
/// </summary>
internal sealed class KeySnapshot
{
    readonly bool[] pressed = new bool[Enum.GetValues<GameKey>().Length];
    readonly bool[] down = new bool[Enum.GetValues<GameKey>().Length];

    /// <summary>F11, or Enter with Alt: the window's own key, never also a button's.</summary>
    public bool FullScreen { get; private set; }

    public void Clear()
    {
        Array.Clear(pressed);
        Array.Clear(down);
        FullScreen = false;
    }

    /// <summary>The key went down since the last poll, however briefly.</summary>
    public void Press(GameKey key) => pressed[(int)key] = true;

    public void Hold(GameKey key) => down[(int)key] = true;

    /// <summary>
    /// Ends the taking. Alt counts as held when it went down this frame too: a chord typed inside one frame is
    /// released before anyone looks.
    /// </summary>
    public void Settle()
    {
        bool alt = down[(int)GameKey.Alt] || pressed[(int)GameKey.Alt];
        bool chord = alt && pressed[(int)GameKey.Enter];
        if (chord) pressed[(int)GameKey.Enter] = false;
        FullScreen = chord || pressed[(int)GameKey.F11];
    }

    public bool WasPressed(GameKey key) => pressed[(int)key];

    public bool IsDown(GameKey key) => down[(int)key];
}
