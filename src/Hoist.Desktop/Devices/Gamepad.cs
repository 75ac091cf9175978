using Hoist.Platform.Devices;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The first connected gamepad, read as the game's keys: D-pad or left stick up and down for the ladder and the menus,
/// left and right for a setting, A (Cross) to press or tap, B (Circle) to back out, Start to pause. Pads come and go
/// while the game runs: each frame takes whichever is connected first.
/// </summary>
internal sealed class Gamepad
{
    /// <summary>How far the stick must lean to count as a press.</summary>
    public const float StickThreshold = 0.5f;
    const int Slots = 4;

    // This frame's and last frame's held state per key, so the stick has presses as the D-pad does.
    readonly bool[] down = new bool[Enum.GetValues<GameKey>().Length];
    readonly bool[] before = new bool[Enum.GetValues<GameKey>().Length];
    bool tapDown, tapBefore;

    /// <summary>Whether a pad is connected this frame.</summary>
    public bool Connected { get; private set; }

    /// <summary>Where a pad connecting or leaving is told, once each time.</summary>
    public Action<string>? Log { get; set; }

    readonly GamepadPresence presence = new();
    // Made once: a method group passed each frame would be a new delegate each frame.
    static readonly Func<int, string> NameOf = Raylib.GetGamepadName_;

    /// <summary>Whether A presses the focused button (a menu is up) rather than tapping the screen (in flight).</summary>
    public bool APresses { get; set; }

    /// <summary>Once a frame, before anything reads keys.</summary>
    public void Poll()
    {
        Array.Copy(down, before, down.Length);
        Array.Clear(down);
        tapBefore = tapDown;
        tapDown = false;
        int pad = -1;
        for (int i = 0; i < Slots; i++)
            if (Raylib.IsGamepadAvailable(i)) { pad = i; break; }
        Connected = pad >= 0;
        presence.Seen(pad, NameOf, Log);
        if (!Connected) return;
        float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        Set(GameKey.Up, Held(pad, GamepadButton.LeftFaceUp) || y < -StickThreshold);
        Set(GameKey.Down, Held(pad, GamepadButton.LeftFaceDown) || y > StickThreshold);
        Set(GameKey.Left, Held(pad, GamepadButton.LeftFaceLeft) || x < -StickThreshold);
        Set(GameKey.Right, Held(pad, GamepadButton.LeftFaceRight) || x > StickThreshold);
        Set(GameKey.Back, Held(pad, GamepadButton.RightFaceRight));
        Set(GameKey.P, Held(pad, GamepadButton.MiddleRight));
        bool a = Held(pad, GamepadButton.RightFaceDown);
        if (APresses) Set(GameKey.Enter, a);
        else tapDown = a;
    }

    /// <summary>Whether anything on the pad is held or leaning this frame.</summary>
    public bool AnyHeld
    {
        get
        {
            if (tapDown) return true;
            foreach (bool d in down) if (d) return true;
            return false;
        }
    }

    public bool WasPressed(GameKey key) => down[(int)key] && !before[(int)key];
    public bool IsDown(GameKey key) => down[(int)key];

    /// <summary>A is down as a finger on the screen's centre (in flight).</summary>
    public bool TapHeld => tapDown;
    /// <summary>A went down this frame as a tap.</summary>
    public bool TapPressed => tapDown && !tapBefore;

    void Set(GameKey key, bool held) => down[(int)key] = held;

    static bool Held(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
}
