using Hoist.Platform.Devices;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The keys the game listens to, read from the window's keyboard and the gamepad (raylib polls them at the end of each
/// drawn frame, and this takes them once after).
/// </summary>
internal sealed class RaylibKeys : IKeySource
{
    static readonly KeyboardKey[] Map = BuildMap();

    readonly Gamepad pad;
    readonly KeySnapshot frame = new();

    public RaylibKeys(Gamepad pad) => this.pad = pad;

    public bool PadConnected => pad.Connected;

    /// <summary>Whether any key at all was queued this frame (one the game listens to or not).</summary>
    public bool AnyQueued { get; private set; }

    /// <summary>F11 or Alt+Enter went down this frame; that Enter presses no button.</summary>
    public bool FullScreenPressed => frame.FullScreen;

    /// <summary>
    /// Takes this frame's keys; called once a frame, after raylib has read the window's events and before anything
    /// reads keys. Drawing polls again, so a live look after it would see the next frame's presses too.
    /// </summary>
    public void BeginFrame()
    {
        frame.Clear();
        AnyQueued = false;
        // The queue holds presses that went down and up between two frames, which never show as down.
        for (int i = 0, code; i < 64 && (code = Raylib.GetKeyPressed()) != 0; i++)
        {
            AnyQueued = true;
            var pressed = code == (int)KeyboardKey.RightAlt ? KeyboardKey.LeftAlt : (KeyboardKey)code;
            for (int k = 0; k < Map.Length; k++)
                if (Map[k] == pressed) frame.Press((GameKey)k);
        }
        for (int k = 0; k < Map.Length; k++)
        {
            if (Map[k] == KeyboardKey.Null) continue;
            if (Raylib.IsKeyPressed(Map[k])) frame.Press((GameKey)k);
            if (Raylib.IsKeyDown(Map[k])) frame.Hold((GameKey)k);
        }
        // Either Alt counts: right Alt is where many keyboards put it for the left hand's reach.
        if (Raylib.IsKeyPressed(KeyboardKey.RightAlt)) frame.Press(GameKey.Alt);
        if (Raylib.IsKeyDown(KeyboardKey.RightAlt)) frame.Hold(GameKey.Alt);
        frame.Settle();
    }

    public bool WasPressed(GameKey key) =>
        KeyWasPressed(key) || pad.WasPressed(key) || key == GameKey.Enter && pad.APresses && KeyWasPressed(GameKey.Space);

    /// <summary>The keyboard's key alone (not the pad's), however short the press.</summary>
    public bool KeyWasPressed(GameKey key) => frame.WasPressed(key);

    public bool IsDown(GameKey key) => frame.IsDown(key) || pad.IsDown(key);

    static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[Enum.GetValues<GameKey>().Length];
        foreach (var key in Enum.GetValues<GameKey>())
            map[(int)key] = key switch
            {
                GameKey.Space => KeyboardKey.Space,
                GameKey.Enter => KeyboardKey.Enter,
                GameKey.Up => KeyboardKey.Up,
                GameKey.Down => KeyboardKey.Down,
                GameKey.Left => KeyboardKey.Left,
                GameKey.Right => KeyboardKey.Right,
                GameKey.Back => KeyboardKey.Backspace,
                GameKey.Escape => KeyboardKey.Escape,
                GameKey.P => KeyboardKey.P,
                GameKey.M => KeyboardKey.M,
                GameKey.F11 => KeyboardKey.F11,
                GameKey.F1 => KeyboardKey.F1,
                GameKey.Alt => KeyboardKey.LeftAlt,
                _ => KeyboardKey.Null,
            };
        return map;
    }
}
