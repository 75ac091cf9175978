using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>The scene the game opens first: it only opens the saved level.</summary>
public static class LaunchSceneBuilder
{
    public static void Build(Scene scene) => scene.CreateObject("SceneLoader").Add<SceneLoader>();
}
