using Hoist.Platform.Devices;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The keys the game listens to, read from the window's keyboard and the gamepad (raylib polls them at the end of each
/// drawn frame).
/// </summary>
internal sealed class RaylibKeys : IKeySource
{
    static readonly KeyboardKey[] Map = BuildMap();

    readonly Gamepad pad;
    // Presses from raylib's queue: a key pressed and released between two frames never shows as down, but is queued.
    readonly bool[] queued = new bool[Map.Length];

    public RaylibKeys(Gamepad pad) => this.pad = pad;

    public bool PadConnected => pad.Connected;

    /// <summary>Whether any key at all was queued this frame (one the game listens to or not).</summary>
    public bool AnyQueued { get; private set; }

    /// <summary>Takes this frame's queued presses; called once a frame, after raylib has read the window's events.</summary>
    public void BeginFrame()
    {
        Array.Clear(queued);
        AnyQueued = false;
        for (int i = 0, code; i < 64 && (code = Raylib.GetKeyPressed()) != 0; i++)
        {
            AnyQueued = true;
            var pressed = code == (int)KeyboardKey.RightAlt ? KeyboardKey.LeftAlt : (KeyboardKey)code;
            for (int k = 0; k < Map.Length; k++)
                if (Map[k] == pressed) queued[k] = true;
        }
    }

    public bool WasPressed(GameKey key) =>
        KeyWasPressed(key) || key == GameKey.Alt && Raylib.IsKeyPressed(KeyboardKey.RightAlt) || pad.WasPressed(key)
        || key == GameKey.Enter && pad.APresses && KeyWasPressed(GameKey.Space);

    /// <summary>The keyboard's key alone (not the pad's), however short the press.</summary>
    public bool KeyWasPressed(GameKey key) => queued[(int)key] || Raylib.IsKeyPressed(Map[(int)key]);

    // Either Alt counts: right Alt is where many keyboards put it for the left hand's reach.
    public bool IsDown(GameKey key) =>
        Raylib.IsKeyDown(Map[(int)key]) || key == GameKey.Alt && Raylib.IsKeyDown(KeyboardKey.RightAlt) || pad.IsDown(key);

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
