using System.Globalization;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Flow;

/// <summary>The launch scene's only behaviour: opens the saved level, under the main menu.</summary>
public sealed class SceneLoader : Registered<SceneLoader>
{
    protected override void FirstStep()
    {
        string name = OpenWithMenu(Engine, Engine.Store.GetInt(GameManager.LevelKey));
        Engine.Analytics.LevelStarted(name);
    }

    /// <summary>
    /// Opens level <paramref name="n"/> as <see cref="OpenLevel"/> does, with the main menu over its start view: at
    /// launch and back from a level given up. Every other way in opens on the start view itself.
    /// </summary>
    public static string OpenWithMenu(Engine engine, int n)
    {
        Action<Scene>? menu = null;
        menu = _ =>
        {
            engine.SceneLoaded -= menu;
            UIManager.Instance?.ShowMainMenu();
        };
        engine.SceneLoaded += menu;
        return OpenLevel(engine, n);
    }

    /// <summary>
    /// Opens the scene of level <paramref name="n"/> and returns its name. A number with no scene (edited, from another
    /// version, or past the levels built so far) must not strand the player: it opens Level0 with one log line.
    /// </summary>
    public static string OpenLevel(Engine engine, int n)
    {
        string name = LevelName(n);
        if (!engine.Scenes.Contains(name))
        {
            engine.Log.Write($"No scene for saved level {n.ToString(CultureInfo.InvariantCulture)}; opening Level0");
            name = LevelName(0);
            // Play it as level 0 too, so its clear saves level 1 rather than the number after the bad one.
            engine.Store.Override(GameManager.LevelKey, 0);
        }
        engine.LoadScene(name);
        return name;
    }

    /// <summary>The level number of a scene named as <see cref="LevelName"/> makes it, exactly ("Level03" is not one).</summary>
    public static bool TryParseLevelName(string name, out int n)
    {
        n = 0;
        return name.StartsWith("Level", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out n)
            && string.Equals(LevelName(n), name, StringComparison.Ordinal);
    }

    /// <summary>"Level" followed by the number in decimal, no sign for 0 and up.</summary>
    // Made once a number: a clear asks whether the saved level's scene exists.
    public static string LevelName(int n) => CountText.Of("Level", n);
}
