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
    bool altBefore;

    /// <summary>F11, or Enter with Alt: the window's own key, never also a button's.</summary>
    public bool FullScreen { get; private set; }

    public void Clear()
    {
        altBefore = down[(int)GameKey.Alt];
        Array.Clear(pressed);
        Array.Clear(down);
        FullScreen = false;
    }

    /// <summary>The key went down since the last poll, however briefly.</summary>
    public void Press(GameKey key) => pressed[(int)key] = true;

    public void Hold(GameKey key) => down[(int)key] = true;

    /// <summary>
    /// Ends the taking. Alt counts as held with Enter when it is down, or went down or was still down since the last
    /// frame: a quick chord's keys come and go between two looks, and may be split over two.
    /// </summary>
    public void Settle()
    {
        bool alt = down[(int)GameKey.Alt] || pressed[(int)GameKey.Alt] || altBefore;
        bool chord = alt && pressed[(int)GameKey.Enter];
        if (chord) pressed[(int)GameKey.Enter] = false;
        FullScreen = chord || pressed[(int)GameKey.F11];
    }

    public bool WasPressed(GameKey key) => pressed[(int)key];

    public bool IsDown(GameKey key) => down[(int)key];
}
