namespace Hoist.Flow;

/// <summary>Settles how the level ends: every failure goes through <see cref="ShowGameOver"/>.</summary>
public sealed class EndLevelManager : Behaviour
{
    public static EndLevelManager? Instance;

    public int numLevels = 10;
    public bool isOver;

    protected override void Created() => Instance = this;

    /// <summary>The outcome check at the goal; settled with the level-clear path.</summary>
    public void CheckPickupStatus() { }

    /// <summary>The failure path: the game-over screen with <paramref name="s"/>; progress is left as it is.</summary>
    public void ShowGameOver(string s)
    {
        UIManager.Instance?.GameOver(s);
        isOver = true;
        Engine.Analytics.LevelFinished((float)Engine.Store.GetInt(GameManager.LevelKey));
    }
}
