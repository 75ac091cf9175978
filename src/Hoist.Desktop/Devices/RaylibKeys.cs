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

    public RaylibKeys(Gamepad pad) => this.pad = pad;

    public bool PadConnected => pad.Connected;

    public bool WasPressed(GameKey key) =>
        Raylib.IsKeyPressed(Map[(int)key]) || key == GameKey.Alt && Raylib.IsKeyPressed(KeyboardKey.RightAlt) || pad.WasPressed(key)
        || key == GameKey.Enter && pad.APresses && Raylib.IsKeyPressed(KeyboardKey.Space);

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
