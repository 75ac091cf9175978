using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>Knows which level is being played, as stored when the scene started.</summary>
public sealed class LevelManager : Registered<LevelManager>
{
    public int currentLevel;
#pragma warning disable CS0169 // kept with the other fields; nothing reads it
    bool hasStarted;
#pragma warning restore CS0169

    protected override void FirstStep() => StartGame();

    void StartGame()
    {
        currentLevel = Engine.Store.GetInt(GameManager.LevelKey);
        Engine.Log.Write("Level = " + currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIManager.Instance?.UpdateLevelText(currentLevel);
    }
}
