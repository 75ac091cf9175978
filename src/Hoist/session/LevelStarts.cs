using Hoist.Scenes;

namespace Hoist.Session;

/// <summary>When the autoplayer presses start in each level: the level row's start moment, in seconds after it opens.</summary>
public static class LevelStarts
{
    /// <summary>The start moment of the level scene named <paramref name="sceneName"/>; 0 for any other scene.</summary>
    public static float Seconds(string sceneName) =>
        HoistScenes.LevelNumber(sceneName) is int n ? HoistScenes.Levels[n].StartSeconds : 0f;
}
