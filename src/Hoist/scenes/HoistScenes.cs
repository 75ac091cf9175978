using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>The game's scenes by name: the launch scene and one scene per level.</summary>
public static class HoistScenes
{
    public const string LaunchScene = "Launch";

    /// <summary>The number of the last level that has a scene.</summary>
    public static int LastLevel => Levels.Count - 1;

    /// <summary>
    /// Every level, in order: a new level is its file and one row here. The star points were measured by the level solver
    /// with the aiming autoplayer and with careless taps: two need most riders on a pad, three the best pads a careful
    /// player reaches (in the shark and train levels, in the time before the hazard arrives). The start moments are the
    /// middle of a run of start moments that clear, as the solver prints them.
    /// </summary>
    public static readonly IReadOnlyList<LevelDefinition> Levels =
    [
        // Careless taps 2490, aimed 5390 (the level solver's table).
        new(Level0.Build, LevelKind.TapDrop, (2800, 3500), 0f),
        new(Level1.Build, LevelKind.TapDrop, (2800, 4000), 2.83f), // 2400 to 6000
        new(Level2.Build, LevelKind.TapDrop, (2900, 4100), 6.33f), // 1800 to 4810; the group scores no pad
        new(Level3.Build, LevelKind.Landing, (3120, 3120), 8.67f), // the hospital roof's bonus and 12 rescued
        new(Level4.Build, LevelKind.TapDrop, (3500, 4600), 1.50f), // 2690 to 5390
        new(Level5.Build, LevelKind.Plane, (2730, 2730), 2.83f, Water: true), // 13 aboard the plane
        new(Level6.Build, LevelKind.TapDrop, (3000, 4500), 6.67f, Water: true, Sharks: true), // 2630 to 5130 before the sharks reach the pier
        new(Level7.Build, LevelKind.TapDrop, (3300, 4000), 3.17f, Trains: true), // 2900 to 4400 before the goods train comes through
        new(Level8.Build, LevelKind.Plane, (3150, 3150), 6.00f), // 15 aboard the plane
        new(Level9.Build, LevelKind.Ladder, (1780, 3280), 1.50f), // helipad 1780, the roof pad 3280
        new(Level10.Build, LevelKind.Ladder, (1910, 3410), 0.67f), // helipad 1910, the roof pad 3410
    ];

    public static void Register(SceneRegistry registry)
    {
        registry.Register(LaunchScene, LaunchSceneBuilder.Build);
        for (int n = 0; n < Levels.Count; n++)
            registry.Register(LevelSceneName(n), Levels[n].BuildScene);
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
