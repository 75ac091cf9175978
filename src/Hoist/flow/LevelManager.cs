using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>Knows which level is being played, as stored when the scene started.</summary>
public sealed class LevelManager : Registered<LevelManager>
{
    public int currentLevel;
    /// <summary>True when the scene is a level's own ("Level3"), not a test range: only then are records kept.</summary>
    public bool playsLevelScene;
#pragma warning disable CS0169 // kept with the other fields; nothing reads it
    bool hasStarted;
#pragma warning restore CS0169

    protected override void FirstStep() => StartGame();

    void StartGame()
    {
        // A level's own scene plays that level, whether opened as the saved one, chosen from the level select or from
        // the command line; a test range plays as the saved level.
        playsLevelScene = SceneLoader.TryParseLevelName(Scene.Name, out int n);
        currentLevel = playsLevelScene ? n : Engine.Store.GetInt(GameManager.LevelKey);
        Engine.Log.WriteDebug("Level = " + currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIManager.Instance?.UpdateLevelText(currentLevel);
    }
}
