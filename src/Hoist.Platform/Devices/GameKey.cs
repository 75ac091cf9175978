namespace Hoist.Platform.Devices;

/// <summary>The keys the game listens to.</summary>
public enum GameKey
{
    Space,
    Enter,
    Up,
    Down,
    Escape,
    P,
    M,
    F11,
    F1,
    /// <summary>Either Alt key (held with Enter: full screen).</summary>
    Alt,
}
