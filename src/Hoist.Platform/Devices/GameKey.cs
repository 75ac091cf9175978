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
    /// <summary>A pad's back button: leaves a panel and pauses a flight as Escape does.</summary>
    Back,
    Escape,
    P,
    M,
    F11,
    F1,
    /// <summary>Either Alt key (held with Enter: full screen).</summary>
    Alt,
}
