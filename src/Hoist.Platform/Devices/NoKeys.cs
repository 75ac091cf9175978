namespace Hoist.Platform.Devices;

/// <summary>A keyboard that is never pressed.</summary>
public sealed class NoKeys : IKeySource
{
    public static readonly NoKeys Instance = new();
    public bool WasPressed(GameKey key) => false;
    public bool IsDown(GameKey key) => false;
}
