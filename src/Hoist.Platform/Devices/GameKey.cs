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
}
