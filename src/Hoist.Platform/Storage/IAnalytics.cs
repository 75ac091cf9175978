namespace Hoist.Platform.Storage;

/// <summary>Receives the game's level reports. Implementations never throw on I/O trouble.</summary>
public interface IAnalytics
{
    /// <summary>Reports that a level has started. Called once when the level's scene is loaded.</summary>
    /// <param name="sceneName">The scene's name, e.g. <c>Level0</c>.</param>
    void LevelStarted(string sceneName);

    /// <summary>Reports that a level has ended, giving only a value (e.g. a score or time in seconds).</summary>
    /// <param name="value">The level's result value; its unit depends on the level.</param>
    void LevelFinished(float value);

    /// <summary>Reports that a level has ended, with whether it was completed and its value.</summary>
    /// <param name="completed">True when the player reached the goal, false when the level was abandoned or failed.</param>
    /// <param name="value">The level's result value; its unit depends on the level.</param>
    void LevelFinished(bool completed, float value);
}
