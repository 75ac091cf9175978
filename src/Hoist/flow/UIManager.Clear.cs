using System.Globalization;
using System.Numerics;
using Hoist.Platform.Interface;
using Hoist.Platform.Routines;
using Hoist.Presentation;

namespace Hoist.Flow;

// The level-clear screen's breakdown of the points, the game-over screen's reason, the landing message on the HUD.
public sealed partial class UIManager
{
    public TextLabel? clearTitleText;
    public TextLabel? clearPadText;
    public TextLabel? clearBonusLabel;
    public TextLabel? clearBonusText;
    public ScreenPanel[] clearStars = [];
    public TextLabel? newBestText;
    public TextLabel? gameOverReasonText;
    /// <summary>The line about the start moment, where the start caused the failure.</summary>
    public TextLabel? gameOverHintText;
    public TextLabel? landingMessageText;

    /// <summary>The breakdown last shown, for headless runs.</summary>
    public ClearSummary? shownSummary;
    /// <summary>The reason line of the game-over screen, once shown.</summary>
    public string? shownGameOverReason;
    public string? shownGameOverHint;

    /// <summary>How fast time runs while the failure is seen, before its screen.</summary>
    public const float SlowMotion = 0.25f;
    /// <summary>Real seconds of slow motion on the hit before the game-over screen.</summary>
    public const float SlowMotionSeconds = 1f;

    /// <summary>
    /// Fills the level-clear screen's rows: rescued × 10, pad points, the landing bonus with its message, stars. After
    /// <see cref="LevelClear"/>, whose bare count it replaces.
    /// </summary>
    public void ShowClearSummary(ClearSummary summary)
    {
        shownSummary = summary;
        if (clearTitleText is not null) clearTitleText.Text = "LEVEL " + summary.Level.ToString(CultureInfo.InvariantCulture) + " CLEARED!";
        if (levelClearPickupText is not null)
            levelClearPickupText.Text = Number(summary.Rescued) + " x " + Number(PickupManager.PointsPerRescued) + " = "
                + Number(summary.Rescued * PickupManager.PointsPerRescued);
        if (clearPadText is not null) clearPadText.Text = Number(summary.PadPoints);
        bool landed = summary.Bonus != 0 || !string.IsNullOrEmpty(summary.BonusMessage);
        if (clearBonusLabel is not null)
            clearBonusLabel.Text = string.IsNullOrEmpty(summary.BonusMessage) ? "LANDING BONUS" : "LANDING BONUS  " + summary.BonusMessage;
        clearBonusLabel?.Object.SetActive(landed);
        if (clearBonusText is not null) clearBonusText.Text = Number(summary.Bonus);
        clearBonusText?.Object.SetActive(landed);
        for (int i = 0; i < clearStars.Length; i++)
            clearStars[i].Color = i < summary.Stars ? LevelSelect.StarEarned : LevelSelect.StarMissing;
        newBestText?.Object.SetActive(summary.NewBest);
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
        StartRoutine(Replay(s, point));
    }

    bool replaying;

    IEnumerator<Wait> Replay(string s, Vector3 hit)
    {
        float before = Engine.TimeScale;
        Engine.TimeScale = SlowMotion;
        CameraManager.Instance?.FocusOnHit(hit);
        yield return Wait.ForSeconds(SlowMotion * SlowMotionSeconds);
        // The pause (or a test) may have set its own scale meanwhile; only the slow motion is undone.
        if (Engine.TimeScale == SlowMotion) Engine.TimeScale = before;
        replaying = false;
        GameOver(s);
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
