using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>The game's scenes by name: the launch scene and one scene per level.</summary>
public static class HoistScenes
{
    public const string LaunchScene = "Launch";

    /// <summary>The number of the last level that has a scene.</summary>
    public static int LastLevel => Levels.Length - 1;

    static readonly Action<Scene>[] Levels =
    {
        Level0.Build, Level1.Build, Level2.Build, Level3.Build, Level4.Build, Level5.Build,
        Level6.Build, Level7.Build, Level8.Build, Level9.Build, Level10.Build,
    };

    public static void Register(SceneRegistry registry)
    {
        registry.Register(LaunchScene, LaunchSceneBuilder.Build);
        for (int n = 0; n < Levels.Length; n++)
        {
            var (build, level) = (Levels[n], n);
            registry.Register(LevelSceneName(n), scene =>
            {
                build(scene);
                LevelStars.Apply(scene, level);
            });
        }
        // The test ranges are not levels: their clears are shown and never saved.
        void Range(string name, Action<Scene> build) => registry.Register(name, scene =>
        {
            build(scene);
            scene.CreateObject(EndLevelManager.TestRangeMarker);
        });
        Range(RopeCutterRange.Name, RopeCutterRange.Build);
        Range(GoalRanges.AutoDrop, GoalRanges.BuildAutoDrop);
        Range(GoalRanges.Landing, GoalRanges.BuildLanding);
        Range(HarbourRange.Name, HarbourRange.Build);
        Range(LadderRange.Name, LadderRange.Build);
        Range(CraneRange.Name, CraneRange.Build);
    }

    /// <summary>Whether a scene of this name is registered.</summary>
    public static bool HasScene(string name)
    {
        var registry = new SceneRegistry();
        Register(registry);
        return registry.Contains(name);
    }

    public static bool HasLevel(int n) => n >= 0 && n <= LastLevel;

    public static string LevelSceneName(int n) => SceneLoader.LevelName(n);

    /// <summary>The level a scene name opens ("Level4" is 4), or null for the launch scene and the test ranges.</summary>
    public static int? LevelNumber(string sceneName)
    {
        for (int n = 0; n <= LastLevel; n++)
            if (string.Equals(sceneName, LevelSceneName(n), StringComparison.Ordinal)) return n;
        return null;
    }
}
