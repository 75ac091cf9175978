using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// One level's facts in one row: how to build its scene, how it ends, its points for two and three stars (any clear
/// earns one), the moment the autoplayer presses start (seconds after the level opens), and the flags its riders and
/// hazards consult.
/// </summary>
public sealed record LevelDefinition(Action<Scene> Build, LevelKind Kind, (int Two, int Three) Stars, float StartSeconds,
    bool Water = false, bool Sharks = false, bool Trains = false)
{
    /// <summary>Builds the level's scene and gives its managers this row's stars and flags.</summary>
    public void BuildScene(Scene scene)
    {
        Build(scene);
        var managers = scene.Find("Managers");
        if (managers?.Get<EndLevelManager>() is { } end) (end.twoStarPoints, end.threeStarPoints) = Stars;
        if (managers?.Get<GameManager>() is { } game)
            (game.isWaterLevel, game.isSharkLevel, game.isTrainLevel) = (Water, Sharks, Trains);
    }
}
