using Hoist.Heli;
using Hoist.Platform.Interface;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Flow;

/// <summary>
/// The level's screens and the live labels of the HUD: the start view before play (under the main menu once, at
/// launch), the HUD in flight, then the level-clear, game-over or completion screen, whose buttons load the next scene.
/// </summary>
public sealed partial class UIManager : Registered<UIManager>
{

    /// <summary>Raised by the start button when a hazard of the level waits for it.</summary>
    static readonly ClassEvent<ClickStart> onClickStartEvent = new();
    public static event ClickStart? OnClickStartEvent { add => onClickStartEvent.Add(value); remove => onClickStartEvent.Remove(value); }

    public TextLabel? currentLevelText;
    public SceneObject? inGamePanel;
    public SceneObject? endLevelPanel;
    public SceneObject? gameOverPanel;
    public SceneObject? completionPanel;
    public SceneObject? titlePanel;
    public TextLabel? pickUpText;
    public TextLabel? gameOverText;
    public TextLabel? scoreText;
    public TextLabel? levelClearAddedScoreText;
    /// <summary>The hint line; the hints show it when one matters (none at the start tap, when a tap does nothing).</summary>
    public SceneObject? tutorial;

    /// <summary>What the screens were last asked to show, for headless runs: the game-over message once shown, else null.</summary>
    public string? shownGameOverMessage;
    /// <summary>The people picked up and the points added, once the level-clear screen was shown.</summary>
    public (int Picked, int Added)? shownLevelClear;
    public bool shownComplete;
    public int shownScore;
    public int shownLevel;

    int shownPicked = -1, shownTotal = -1;
    readonly List<IStartsOnTap> starters = new(16);

    protected override void Created()
    {
        base.Created();
        slowMotion = new RoutineSteps(Replay);
        // Kept from the load on, so the start tap's look and the end screens' hold on input build nothing.
        Scene.PrepareLookup<IStartsOnTap>();
        Scene.PrepareLookup<Input.ControlManager>();
        Scene.PrepareLookup<Ladder.LadderInput>();
    }

    protected override void Activated()
    {
        titlePanel?.SetActive(true);
        inGamePanel?.SetActive(false);
        mainMenuPanel?.SetActive(false);
        levelSelect?.Hide();
    }

    protected override void FirstStep() => ShowTotals();

    protected override void Step()
    {
        UpdatePickUpText();
        UpdateLandingMessage();
        CountScoreUp();
        FadeCallout();
        CountClearUp();
    }

    /// <summary>Seconds the HUD's level points take to count up to points just awarded.</summary>
    public const float ScoreCountSeconds = 0.6f;

    /// <summary>The label beside the score that counts this level's points up as they are awarded.</summary>
    public TextLabel? levelPointsText;
    /// <summary>This level's points as the HUD shows them now, for headless runs.</summary>
    public int shownLevelPoints;

    float countingPoints;
    int countTarget;
    float countRate;

    /// <summary>The HUD's level points roll up to what the level has awarded so far; the score beside stays the saved total.</summary>
    void CountScoreUp()
    {
        if (PickupManager.Instance is not { } pickup || !ReferenceEquals(pickup.Scene, Scene)) return;
        int target = pickup.LevelPoints;
        if (target != countTarget)
        {
            countTarget = target;
            countRate = Math.Max(Math.Abs(target - countingPoints) / ScoreCountSeconds, 1f);
        }
        if (countingPoints == target) return;
        countingPoints = countingPoints < target
            ? Math.Min(countingPoints + countRate * DeltaTime, target)
            : Math.Max(countingPoints - countRate * DeltaTime, target);
        ShowLevelPoints((int)countingPoints);
    }

    void ShowLevelPoints(int points)
    {
        shownLevelPoints = points;
        if (levelPointsText is not null) levelPointsText.Text = CountText.Of("+", points);
    }

    /// <summary>Most points a person can bring: 10 for the rescue, the best pad's value and a streak bonus.</summary>
    static int MostPerPerson => PickupManager.PointsPerRescued + PadKind.Best.Points + PickupManager.StreakBonus;
    /// <summary>Most points a landing bonus gives (the plane's boardings stay under a pad's value each).</summary>
    const int MostBonus = 5000;
    /// <summary>Near misses a level's count is made ready for; more would cost a text each in play.</summary>
    const int MostNearMisses = 20;

    /// <summary>
    /// Makes the texts the HUD can show in this level while it loads (every count of the people and every score the
    /// count-up can pass through, every streak a run of riders can make, with room for near misses), so the frames of play
    /// allocate nothing for them.
    /// </summary>
    void PrepareCounts(int total)
    {
        CountText.PrepareFractions(total);
        CountText.Prepare(0, (int)Math.Min(int.MaxValue, (long)MostPerPerson * total + MostBonus + MostNearMisses * PickupManager.NearMissBonus), "+");
        CountText.Prepare(2, Math.Max(2, total), StreakPrefix);
        CountText.Prepare(2, MostNearMisses, NearMissPrefix);
        PrepareEndTexts(total);
    }

    /// <summary>"picked/total", rebuilt only when a count changes so steady frames allocate nothing.</summary>
    void UpdatePickUpText()
    {
        if (PickupManager.Instance is not { } pickup) return;
        if (pickup.currentPicked == shownPicked && pickup.totalToPick == shownTotal) return;
        if (pickup.totalToPick != shownTotal) PrepareCounts(pickup.totalToPick);
        shownPicked = pickup.currentPicked;
        shownTotal = pickup.totalToPick;
        if (pickUpText is not null)
            pickUpText.Text = CountText.Of(shownPicked, shownTotal);
    }

    /// <summary>Shows <paramref name="s"/> at once (the level start): no counting up to the saved total.</summary>
    public void UpdateScoreText(int s) => ShowScore(s);

    void ShowScore(int s)
    {
        shownScore = s;
        if (scoreText is not null) scoreText.Text = CountText.Of(s);
    }

    public void UpdateLevelText(int lvl)
    {
        shownLevel = lvl;
        if (currentLevelText is not null) currentLevelText.Text = CountText.Of(lvl);
        ShowStartBand(lvl);
    }

    /// <summary>The level-clear screen, with the people picked up and the points the level added.</summary>
    public void LevelClear(int p, int s)
    {
        HoldGameInput();
        ShowWatchButtons();
        shownLevelClear = (p, s);
        inGamePanel?.SetActive(false);
        endLevelPanel?.SetActive(true);
        if (levelClearAddedScoreText is not null) levelClearAddedScoreText.Text = CountText.Of("+", s);
    }

    /// <summary>The game-over screen with <paramref name="s"/>, which may hold a line break.</summary>
    public void GameOver(string s)
    {
        HoldGameInput();
        ShowWatchButtons();
        shownGameOverMessage = s;
        inGamePanel?.SetActive(false);
        gameOverPanel?.SetActive(true);
        if (gameOverText is not null) gameOverText.Text = s;
    }

    /// <summary>The completion screen after the last level, with the totals.</summary>
    public void Complete()
    {
        HoldGameInput();
        ShowWatchButtons();
        shownComplete = true;
        ShowTotals();
        inGamePanel?.SetActive(false);
        completionPanel?.SetActive(true);
    }

    /// <summary>The start tap: the HUD, the flight camera, the autopilot, and the start event where a hazard waits for it.</summary>
    public void OnClickStart()
    {
        titlePanel?.SetActive(false);
        mainMenuPanel?.SetActive(false);
        levelSelect?.Hide();
        inGamePanel?.SetActive(true);
        CameraManager.Instance?.EndStartView();
        AutoPilotController.Instance?.StartAutoPilot();
        if (AnyStartsOnTap())
            foreach (var handler in onClickStartEvent.Raise()) handler();
    }

    bool AnyStartsOnTap()
    {
        Scene.FindAll(starters);
        bool any = false;
        foreach (var hazard in starters) any |= hazard.StartsOnTap;
        starters.Clear();
        return any;
    }

    /// <summary>Retry: the level being played, as read when it started.</summary>
    public void RestartLevel() => SceneLoader.OpenLevel(Engine, LevelManager.Instance?.currentLevel ?? Engine.Store.GetInt(GameManager.LevelKey));

    /// <summary>
    /// Next: the level saved as the next to play, the one after the furthest reached (a replay leaves it where it was,
    /// so a level opened from the command line does not stand in for it here).
    /// </summary>
    public void OnClickNext()
    {
        if (clearedLastLevel && !shownComplete)
        {
            endLevelPanel?.SetActive(false);
            Complete();
            return;
        }
        OpenSavedLevel();
    }

    void OpenSavedLevel() => SceneLoader.OpenLevel(Engine, Engine.Store.GetSavedInt(GameManager.LevelKey));

    /// <summary>The level cleared was the last: its NEXT shows the completion screen.</summary>
    public bool clearedLastLevel;

    /// <summary>After the last level the saved level is back at 0.</summary>
    public void OnClickRestartOnCompletion() => OpenSavedLevel();
}
