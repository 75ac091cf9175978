namespace Hoist.Level;

/// <summary>A level's row of platforms: kind, scale, height and flight altitude of each, in order.</summary>
public sealed class LEVEL_DATA : Behaviour
{
    public static LEVEL_DATA? Instance;

    public List<PLATFORM_TYPE> platformsInOrderInLevel = new();
    public List<Vector3> scalePlatformsInOrderInLevel = new();
    public List<float> yPosPlatfromsInOrderInLevel = new();
    public List<float> yAltitudeInOrderInLevel = new();

    protected override void Created() => Instance = this;
    // A scene that is gone leaves no registered instance behind for the next scene to find.
    protected override void Destroyed() { if (Instance == this) Instance = null; }
}
