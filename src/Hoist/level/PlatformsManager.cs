namespace Hoist.Level;

/// <summary>The laid-out platforms in level order, handed out one at a time with their altitudes.</summary>
public sealed class PlatformsManager : Behaviour
{
    public static PlatformsManager? Instance;

    public List<SceneObject> allPlatforms = new();
    public SceneObject? currentTargetPlatform;
    public float currentAltitude;
    int currentIndex;

    protected override void Created() => Instance = this;
    // A scene that is gone leaves no registered instance behind for the next scene to find.
    protected override void Destroyed() { if (Instance == this) Instance = null; }

    /// <summary>The next platform, or null past the last; a shorter altitude list keeps its last altitude.</summary>
    public SceneObject? GetNextPlatform()
    {
        if (currentIndex >= allPlatforms.Count) return null;
        var altitudes = LEVEL_DATA.Instance?.yAltitudeInOrderInLevel;
        if (altitudes is { Count: > 0 }) currentAltitude = altitudes[Math.Min(currentIndex, altitudes.Count - 1)];
        currentTargetPlatform = allPlatforms[currentIndex];
        currentIndex++;
        return currentTargetPlatform;
    }
}
