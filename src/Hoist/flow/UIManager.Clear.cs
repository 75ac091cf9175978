using System.Globalization;
using System.Numerics;
using Hoist.Platform.Interface;
using Hoist.Platform.Routines;
using Hoist.Heli;
using Hoist.Presentation;

namespace Hoist.Flow;

// The level-clear screen's breakdown of the points, the game-over screen's reason, the landing message on the HUD.
public sealed partial class UIManager
{
    public TextLabel? clearTitleText;
    /// <summary>
    /// The breakdown's rows, name and points: riders rescued, each kind of pad from the best down, the streaks, the
    /// near misses, the landing bonus (see <see cref="ClearRow"/>). A row with nothing to show is hidden and the rest close up.
    /// </summary>
    public TextLabel[] clearRowNames = [];
    public TextLabel[] clearRowValues = [];
    /// <summary>The height of the first row and the step between rows, in screen units.</summary>
    public float clearRowTop, clearRowStep;
    public ScreenPanel[] clearStars = [];
    public TextLabel? newBestText;
    /// <summary>The line saying what the next star needs.</summary>
    public TextLabel? clearNextStarText;
    public TextLabel? gameOverReasonText;
    /// <summary>The line about the start moment, where the start caused the failure.</summary>
    public TextLabel? gameOverHintText;
    public TextLabel? landingMessageText;
    /// <summary>The HUD's callout (a rider on the best pad, a near miss), and the bonus under it.</summary>
    public TextLabel? calloutText;
    public TextLabel? calloutBonusText;

    /// <summary>The breakdown last shown, for headless runs.</summary>
    public ClearSummary? shownSummary;
    /// <summary>The points the clear screen's total has counted up to, and the stars lit so far.</summary>
    public int shownClearCount, shownClearStars;
    /// <summary>The reason line of the game-over screen, once shown.</summary>
    public string? shownGameOverReason;
    public string? shownGameOverHint;
    /// <summary>The callout last shown on the HUD, for headless runs.</summary>
    public string? shownCallout;

    /// <summary>How fast time runs while the failure is seen, before its screen.</summary>
    public const float SlowMotion = 0.25f;
    /// <summary>Real seconds of slow motion on the hit before the game-over screen.</summary>
    public const float SlowMotionSeconds = 1f;
    /// <summary>Longest seconds the clear screen's total takes to count up; small totals take less.</summary>
    public const float ClearCountSeconds = 1.6f;
    /// <summary>Seconds a callout stays on the HUD.</summary>
    public const float CalloutSeconds = 1.5f;

    /// <summary>Where each part of the points stands among the clear screen's rows.</summary>
    public static int ClearRow(PadKind kind) => 1 + PadKind.All.Count - 1 - kind.Index;
    public const int RescuedRow = 0;
    public static int StreakRow => 1 + PadKind.All.Count;
    public static int NearMissRow => 2 + PadKind.All.Count;
    public static int LandingRow => 3 + PadKind.All.Count;
    public static int ClearRowCount => 4 + PadKind.All.Count;

    /// <summary>Each row's points, in row order, and the total the count had reached when each row shows.</summary>
    readonly int[] rowPoints = new int[ClearRowCount];
    float clearCounted;
    float clearRate;
    bool clearCounting;

    /// <summary>
    /// Fills the level-clear screen: the rows of the breakdown with their counts ("4 x 500 = 2000"), then the total
    /// counts up, showing each row as the count reaches it and lighting each star as it is earned; NEW BEST and what the
    /// next star needs show when the count ends. After <see cref="LevelClear"/>, whose bare count it replaces.
    /// </summary>
    public void ShowClearSummary(ClearSummary summary)
    {
        shownSummary = summary;
        if (clearTitleText is not null) clearTitleText.Text = CountText.Of(ClearTitle, summary.Level, ClearTitleEnd);
        Array.Clear(rowPoints);
        SetRow(RescuedRow, "RESCUED", summary.Rescued, PickupManager.PointsPerRescued);
        var kinds = PadKind.All;
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            SetRow(ClearRow(kind), CountText.Join(PadRow, kind.Label), kind.Index < summary.PadCounts.Count ? summary.PadCounts[kind.Index] : 0, kind.Points);
        }
        SetRow(StreakRow, "STREAKS", summary.StreakPoints);
        SetRow(NearMissRow, "NEAR MISSES", summary.NearMisses, PickupManager.NearMissBonus);
        // The plane's boardings share the landing's row: a level ends one way or the other.
        if (summary.Boarded > 0) SetRow(LandingRow, "ABOARD THE PLANE", summary.Boarded, summary.BoardingEach);
        else SetRow(LandingRow, string.IsNullOrEmpty(summary.BonusMessage) ? LandingRowName : CountText.Join(LandingRowName + "  ", summary.BonusMessage),
            summary.Bonus, shown: summary.Bonus != 0 || !string.IsNullOrEmpty(summary.BonusMessage));
        // Rows with something to show, closed up from the top; each hidden until the count reaches it.
        float y = clearRowTop;
        for (int i = 0; i < clearRowNames.Length && i < clearRowValues.Length; i++)
        {
            clearRowNames[i].Offset = clearRowNames[i].Offset with { Y = y };
            clearRowValues[i].Offset = clearRowValues[i].Offset with { Y = y };
            if (rowShown[i]) y += clearRowStep;
            clearRowNames[i].Object.SetActive(false);
            clearRowValues[i].Object.SetActive(false);
        }
        clearCounted = 0f;
        clearRate = Math.Max(summary.Total / ClearCountSeconds, PickupManager.PointsPerRescued / ClearCountSeconds * 10f);
        clearCounting = true;
        newBestText?.Object.SetActive(false);
        if (clearNextStarText is not null)
        {
            clearNextStarText.Text = summary.NextStarNeeds > 0
                ? CountText.Of("", summary.NextStarNeeds, summary.Stars == 1 ? ForTwoStars : ForThreeStars)
                : "EVERY STAR EARNED";
            clearNextStarText.Object.SetActive(false);
        }
        ShowClearCount(0);
    }

    readonly bool[] rowShown = new bool[ClearRowCount];

    const string ClearTitle = "LEVEL ", ClearTitleEnd = " CLEARED!", PadRow = "PAD ", LandingRowName = "LANDING BONUS",
        ForTwoStars = " MORE FOR TWO STARS", ForThreeStars = " MORE FOR THREE STARS";

    /// <summary>
    /// Makes the end screens' texts while the level loads, for every clear and failure it can have with
    /// <paramref name="total"/> people: the clear's title, its rows and what the next star needs, and how many were
    /// left behind. The frame an end screen comes up on then makes none.
    /// </summary>
    void PrepareEndTexts(int total)
    {
        CountText.Of(ClearTitle, Engine.Store.GetInt(GameManager.LevelKey), ClearTitleEnd);
        CountText.PrepareTimes(total, PickupManager.PointsPerRescued);
        CountText.PrepareTimes(MostNearMisses, PickupManager.NearMissBonus);
        if (People.RescuePlane.Instance is { boardingBonus: > 0 } plane) CountText.PrepareTimes(total, plane.boardingBonus);
        var kinds = PadKind.All;
        for (int k = 0; k < kinds.Count; k++)
        {
            CountText.Join(PadRow, kinds[k].Label);
            CountText.PrepareTimes(total, kinds[k].Points);
        }
        var pads = new List<HeliTriggerScript>();
        Scene.FindAll(pads);
        foreach (var pad in pads)
            if (pad.message.Length > 0) CountText.Join(LandingRowName + "  ", pad.message);
        if (EndLevelManager.Instance is { } end)
        {
            CountText.Prepare(1, end.twoStarPoints, "", ForTwoStars);
            CountText.Prepare(1, end.threeStarPoints - end.twoStarPoints, "", ForThreeStars);
        }
        CountText.Prepare(1, total, EndLevelManager.MissedPrefix);
        CountText.Prepare(2, total, "", EndLevelManager.LeftBehind);
    }

    void SetRow(int row, string name, int count, int each) =>
        SetRow(row, name, count * each, count > 0, count > 0 ? CountText.Times(count, each) : null);

    void SetRow(int row, string name, int points, bool? shown = null, string? value = null)
    {
        rowPoints[row] = points;
        rowShown[row] = shown ?? points != 0;
        if (row < clearRowNames.Length) clearRowNames[row].Text = name;
        if (row < clearRowValues.Length) clearRowValues[row].Text = value ?? Number(points);
    }

    /// <summary>The clear screen's count, a frame at a time.</summary>
    void CountClearUp()
    {
        if (!clearCounting || shownSummary is not { } summary) return;
        clearCounted = Math.Min(clearCounted + clearRate * DeltaTime, summary.Total);
        ShowClearCount((int)clearCounted);
        if (clearCounted < summary.Total) return;
        clearCounting = false;
        newBestText?.Object.SetActive(summary.NewBest);
        clearNextStarText?.Object.SetActive(true);
    }

    void ShowClearCount(int counted)
    {
        shownClearCount = counted;
        if (levelClearAddedScoreText is not null) levelClearAddedScoreText.Text = Number(counted);
        int before = 0;
        for (int i = 0; i < rowPoints.Length; i++)
        {
            bool reached = rowShown[i] && counted >= before;
            if (i < clearRowNames.Length && reached != clearRowNames[i].Object.ActiveSelf) clearRowNames[i].Object.SetActive(reached);
            if (i < clearRowValues.Length && reached != clearRowValues[i].Object.ActiveSelf) clearRowValues[i].Object.SetActive(reached);
            before += Math.Max(rowPoints[i], 0);
        }
        // The count's stars, up to those the clear earned: the last may need the landing's bonus.
        int stars = shownSummary is { } s ? Math.Min(EndLevelManager.Instance?.StarsFor(counted) ?? s.Stars, s.Stars) : 0;
        if (!clearCounting && shownSummary is { } done) stars = done.Stars;
        shownClearStars = stars;
        for (int i = 0; i < clearStars.Length; i++)
            clearStars[i].Color = i < stars ? LevelSelect.StarEarned : LevelSelect.StarMissing;
    }

    float calloutLeft;

    /// <summary>A rider on the best pad: "BEST PAD!", or the streak it extends and the bonus it earned.</summary>
    public void BestPadCallout(int streak, int bonus)
    {
        nearMissRun = 0;
        Callout(streak >= 2 ? CountText.Of(StreakPrefix, streak) : BestPadText, bonus);
    }

    /// <summary>
    /// A hazard went by close without a hit: "NEAR MISS!" and its bonus, or, while that callout still shows, how many
    /// came one after the other (the soldiers round a crew can pass the rope together).
    /// </summary>
    public void NearMissCallout(int bonus)
    {
        bool running = calloutLeft > 0f && nearMissRun > 0;
        nearMissRun = running ? nearMissRun + 1 : 1;
        Callout(nearMissRun >= 2 ? CountText.Of(NearMissPrefix, nearMissRun) : NearMissText, bonus);
    }

    int nearMissRun;

    void Callout(string text, int bonus)
    {
        shownCallout = text;
        if (calloutText is not null)
        {
            calloutText.Text = shownCallout;
            calloutText.Object.SetActive(true);
        }
        if (calloutBonusText is not null)
        {
            calloutBonusText.Text = CountText.Of("+", bonus);
            calloutBonusText.Object.SetActive(bonus > 0);
        }
        calloutLeft = CalloutSeconds;
    }

    public const string BestPadText = "BEST PAD!";
    public const string NearMissText = "NEAR MISS!";
    const string NearMissPrefix = "NEAR MISS x";
    const string StreakPrefix = "STREAK x";

    void FadeCallout()
    {
        if (calloutLeft <= 0f) return;
        calloutLeft -= DeltaTime;
        if (calloutLeft > 0f) return;
        calloutText?.Object.SetActive(false);
        calloutBonusText?.Object.SetActive(false);
    }

    /// <summary>
    /// The failure seen first: about a second of slow motion with the camera on <paramref name="hit"/>, then the
    /// game-over screen with <paramref name="s"/>, one short line saying why and, where the start moment caused it,
    /// <paramref name="hint"/>.
    /// </summary>
    public void GameOver(string s, string? reason, string? hint = null, Vector3? hit = null)
    {
        if (replaying) return;
        HoldGameInput();
        shownGameOverMessage = s;
        shownGameOverReason = reason;
        shownGameOverHint = hint;
        if (gameOverReasonText is not null) gameOverReasonText.Text = reason ?? "";
        if (gameOverHintText is not null) gameOverHintText.Text = hint ?? "";
        if (hit is not { } point || gameOverPanel is { ActiveSelf: true })
        {
            GameOver(s);
            return;
        }
        replaying = true;
        (replayMessage, replayHit) = (s, point);
        StartRoutine(slowMotion.Start());
    }

    bool replaying;
    // The failure's slow motion, made at load, and what it keeps until the game-over shows.
    RoutineSteps slowMotion = null!;
    string replayMessage = "";
    Vector3 replayHit;
    float replayScale;

    Wait? Replay(int step)
    {
        if (step == 0)
        {
            replayScale = Engine.TimeScale;
            Engine.TimeScale = SlowMotion;
            CameraManager.Instance?.FocusOnHit(replayHit);
            return Wait.ForSeconds(SlowMotion * SlowMotionSeconds);
        }
        // The pause (or a test) may have set its own scale meanwhile; only the slow motion is undone.
        if (Engine.TimeScale == SlowMotion) Engine.TimeScale = replayScale;
        replaying = false;
        GameOver(replayMessage);
        return null;
    }

    /// <summary>The landing pad's message over the HUD, from the moment the helicopter lands.</summary>
    void UpdateLandingMessage()
    {
        if (landingMessageText is null || PickupManager.Instance is not { finalMessage: { Length: > 0 } message }) return;
        landingMessageText.Text = message;
        if (!landingMessageText.Object.ActiveSelf) landingMessageText.Object.SetActive(true);
    }

    static string Number(int n) => CountText.Of(n);
}
