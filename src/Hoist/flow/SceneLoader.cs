using System.Globalization;

namespace Hoist.Flow;

/// <summary>The launch scene's only behaviour: opens the saved level.</summary>
public sealed class SceneLoader : Behaviour
{
    public static SceneLoader? Instance;

    protected override void Created() => Instance = this;

    protected override void FirstStep()
    {
        int n = Engine.Store.GetInt(GameManager.LevelKey);
        string name = LevelName(n);
        // A saved number with no scene (edited or from another version) must not strand the player.
        if (!Engine.Scenes.Contains(name))
        {
            Engine.Log.Write($"No scene for saved level {n.ToString(CultureInfo.InvariantCulture)}; opening Level0");
            name = LevelName(0);
        }
        Engine.LoadScene(name);
        Engine.Analytics.LevelStarted(name);
    }

    /// <summary>"Level" followed by the number in decimal, no sign for 0 and up.</summary>
    public static string LevelName(int n) => "Level" + n.ToString(CultureInfo.InvariantCulture);
}
