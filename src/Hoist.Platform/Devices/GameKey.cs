namespace Hoist.Platform.Devices;

/// <summary>The keys the game listens to.</summary>
public enum GameKey
{
    Space,
    Enter,
    Up,
    Down,
    Left,
    Right,
    /// <summary>A pad's back button: leaves a panel as Escape does, but never pauses.</summary>
    Back,
    Escape,
    P,
    M,
    F11,
    F1,
    /// <summary>Either Alt key (held with Enter: full screen).</summary>
    Alt,
}
