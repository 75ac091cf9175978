namespace Hoist.Flow;

/// <summary>
/// The screens and HUD. For now it keeps what it was asked to show; the panels and buttons come with the
/// screens themselves.
/// </summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance;

    /// <summary>Raised by the start button on levels with moving hazards.</summary>
#pragma warning disable CS0067 // raised by the start button, which comes with the screens
    public static event ClickStart? OnClickStartEvent;
#pragma warning restore CS0067

    /// <summary>The score the HUD shows.</summary>
    public int shownScore;
    /// <summary>The level number the HUD shows, counted from 0.</summary>
    public int shownLevel;
    /// <summary>The message of the game-over screen once shown, else null.</summary>
    public string? shownGameOverMessage;

    protected override void Created() => Instance = this;

    public void UpdateScoreText(int score) => shownScore = score;

    public void UpdateLevelText(int level) => shownLevel = level;

    /// <summary>What the level-clear screen shows once shown: the people picked up and the points added.</summary>
    public (int Picked, int Added)? shownLevelClear;
    public bool shownComplete;

    /// <summary>Shows the game-over screen with <paramref name="s"/>.</summary>
    public void GameOver(string s) => shownGameOverMessage = s;

    /// <summary>Shows the level-clear screen.</summary>
    public void LevelClear(int picked, int added) => shownLevelClear = (picked, added);

    /// <summary>Shows the completion screen after the last level.</summary>
    public void Complete() => shownComplete = true;
}
