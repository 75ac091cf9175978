using Hoist.Scenes;

namespace Hoist.Session;

/// <summary>
/// When the autoplayer presses start in each level, in seconds after the level opens: a moment in the middle of a run
/// of start moments that clear, as the level solver finds them (tools/Hoist.Solver prints this table).
/// </summary>
public static class LevelStarts
{
    static readonly float[] ByLevel = { 0f, 6.83f, 6.00f, 4.50f, 3.50f, 8.67f, 4.83f, 6.00f, 6.83f, 1.50f, 8.67f };

    /// <summary>The start moment of the level scene named <paramref name="sceneName"/>; 0 for any other scene.</summary>
    public static float Seconds(string sceneName)
    {
        for (int n = 0; n < ByLevel.Length; n++)
            if (sceneName == HoistScenes.LevelSceneName(n)) return ByLevel[n];
        return 0f;
    }
}
