using System.Globalization;
using Hoist.Platform.Interface;
using Hoist.Presentation;

namespace Hoist.Flow;

// The title's LEVELS and the grid it opens, a level chosen there, and the totals of the title and the completion screen.
public sealed partial class UIManager
{
    public LevelSelect? levelSelect;
    public TextLabel? titleTotalsText;
    public TextLabel? completionTotalsText;

    /// <summary>LEVELS on the main menu: the grid over it.</summary>
    public void OnClickLevels()
    {
        if (levelSelect is null || !ShowsMainMenu) return;
        levelSelect.Show();
    }

    /// <summary>Escape or BACK in the grid: the title again.</summary>
    public void CloseLevels() => levelSelect?.Hide();

    /// <summary>Opens <paramref name="level"/> from the grid on its start view: this scene's if it holds that level, else its scene.</summary>
    public void PlayLevel(int level)
    {
        if (LevelManager.Instance is { playsLevelScene: true } here && here.currentLevel == level && ReferenceEquals(here.Scene, Scene))
        {
            OnClickPlay();
            return;
        }
        SceneLoader.OpenLevel(Engine, level);
    }

    /// <summary>"TOTAL SCORE 1234   STARS 17/33" on the title and the completion screen.</summary>
    void ShowTotals()
    {
        // The number of levels is the end manager's; without one there is no count to show.
        if (EndLevelManager.Instance is not { } end) return;
        int last = end.numLevels;
        var store = Engine.Store;
        string text = "TOTAL SCORE " + store.GetInt(GameManager.ScoreKey).ToString(CultureInfo.InvariantCulture)
            + "   STARS " + CountText.Of(LevelRecords.TotalStars(store, last), (last + 1) * LevelRecords.MaxStars);
        if (titleTotalsText is not null) titleTotalsText.Text = text;
        if (completionTotalsText is not null) completionTotalsText.Text = text;
    }
}
