using System.Globalization;
using Hoist.Hazards;
using Hoist.Input;
using Hoist.Ladder;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Flow;

// The start view every level opens on, the main menu shown over it once at launch, and the game's input held behind
// the end screens.
public sealed partial class UIManager
{
    /// <summary>PLAY, LEVELS, SETTINGS and QUIT over the start view; shown at launch and by QUIT TO TITLE.</summary>
    public SceneObject? mainMenuPanel;
    /// <summary>The start view's band, hidden under the main menu, whose control lines take its place.</summary>
    public SceneObject? startBand;
    public TextLabel? startLevelText;
    public TextLabel? startBestText;
    public TextLabel? startWatchText;
    public ScreenPanel[] startStars = [];

    /// <summary>The main menu over the start view.</summary>
    public void ShowMainMenu()
    {
        ShowTotals();
        startBand?.SetActive(false);
        mainMenuPanel?.SetActive(true);
    }

    /// <summary>PLAY: the start view of this level, which is the saved one.</summary>
    public void OnClickPlay()
    {
        levelSelect?.Hide();
        mainMenuPanel?.SetActive(false);
        startBand?.SetActive(true);
    }

    /// <summary>The main menu is up (the window draws it at a menu's pace).</summary>
    public bool ShowsMainMenu => mainMenuPanel is { ActiveInHierarchy: true };

    /// <summary>The band of the start view: the level, its best and stars, and what to watch before tapping.</summary>
    void ShowStartBand(int level)
    {
        var store = Engine.Store;
        if (startLevelText is not null) startLevelText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        int best = LevelRecords.Best(store, level), stars = LevelRecords.Stars(store, level);
        if (startBestText is not null) startBestText.Text = best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) : "NEW LEVEL";
        for (int i = 0; i < startStars.Length; i++)
            startStars[i].Color = i < stars ? LevelSelect.StarEarned : LevelSelect.StarMissing;
        if (startWatchText is null) return;
        var hazards = new List<StartHazard>();
        Scene.FindAll(hazards);
        startWatchText.Text = hazards.Find(h => h.watch.Length > 0)?.watch ?? "";
    }

    /// <summary>Once the level is over, taps and drags no longer reach the rope or the ladder.</summary>
    void HoldGameInput()
    {
        if (Scene.FindFirst<ControlManager>() is { } control) control.Enabled = false;
        if (Scene.FindFirst<LadderInput>() is { } ladder) ladder.Enabled = false;
    }
}
