using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Layout;

/// <summary>The laid-out platforms in level order, handed out one at a time with their altitudes.</summary>
public sealed class PlatformsManager : Registered<PlatformsManager>
{
    public List<SceneObject> allPlatforms = new();
    public SceneObject? currentTargetPlatform;
    public float currentAltitude;
    int currentIndex;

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
