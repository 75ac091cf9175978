using Hoist.Hazards;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Flow;

/// <summary>
/// Settles how the level ends: everyone picked up clears it (points added, the next level saved), anything else
/// fails it; every failure goes through <see cref="ShowGameOver"/>.
/// </summary>
public sealed class EndLevelManager : Registered<EndLevelManager>
{
    public const string MissedPrefix = "MISSED ";
    /// <summary>The end of the game-over's reason line for more than one person missed.</summary>
    public const string LeftBehind = " people left behind";

    /// <summary>The name of the object that marks a scene as a test range: its clear is shown and nothing of it is saved.</summary>
    public const string TestRangeMarker = "Test Range";

    /// <summary>
    /// The number of the last level (the levels run from 0 to it): clearing a level below it moves on to the next,
    /// clearing it completes the game. Given by the level rows when the scene's managers are made.
    /// </summary>
    public int numLevels;
    public bool isOver;
    /// <summary>Points for two and for three stars; any clear earns one. Set per level.</summary>
    public int twoStarPoints;
    public int threeStarPoints;

    /// <summary>What the level was lost to (the obstacle hit, the blade that cut the rope), if anything.</summary>
    public SceneObject? failedBy;

    /// <summary>The breakdown of the clear, once the level is cleared.</summary>
    public ClearSummary? summary;

    /// <summary>Stars for <paramref name="points"/> in this level.</summary>
    public int StarsFor(int points) => points >= threeStarPoints ? 3 : points >= twoStarPoints ? 2 : 1;

    /// <summary>The points short of the next star from <paramref name="points"/>; 0 with every star earned.</summary>
    public int NextStarNeeds(int points) => StarsFor(points) switch
    {
        1 => Math.Max(twoStarPoints - points, 0),
        2 => Math.Max(threeStarPoints - points, 0),
        _ => 0,
    };

    /// <summary>The level has been failed: nothing that happens later (a landing, the last drop) clears it.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>The level has been cleared and saved: nothing that happens later (the helicopter hitting something as it flies off) fails it.</summary>
    public bool HasCleared { get; private set; }

    /// <summary>
    /// The last drop left the rope empty with everyone picked: the level is won, and a hazard reaching the goal while the
    /// riders still fall fails nothing. The clear itself waits for them to land.
    /// </summary>
    public bool IsWon { get; private set; }

    /// <summary>The outcome is settled or on its way to its screen: the level takes no more gameplay input.</summary>
    public bool HasEnded => isOver || HasCleared || IsWon || clearing;

    bool clearing;

    /// <summary>The rescue plane's end of the level; only the first call counts.</summary>
    public void ShowLevelClear()
    {
        if (isOver) return;
        isOver = true;
        CheckPickupStatus();
    }

    /// <summary>
    /// Everyone placed was picked up at some point: the clear follows; otherwise the missed count fails the level. A level
    /// already failed keeps its failure and its message.
    /// </summary>
    public void CheckPickupStatus()
    {
        var pickup = PickupManager.Instance;
        if (pickup is null || HasFailed) return;
        if (pickup.currentPicked != pickup.totalToPick)
        {
            ShowGameOver(CountText.Of(MissedPrefix, pickup.totalToPick - pickup.currentPicked));
            return;
        }
        clearing = true;
        PlayWin();
        StartRoutine(showingEnd.Start());
    }

    /// <summary>Longest wait, in seconds after the last drop, for the riders still falling.</summary>
    public const float RiderLandingWait = 3f;

    // Sized for a level's whole crowd, so the last drop's check grows nothing in play.
    readonly List<PeopleSplineController> runners = new(64);
    readonly List<PeopleGroupController> groups = new(16);
    // The clear's count of riders on each kind of pad, copied here rather than into an array made in that frame.
    readonly int[] padCounts = new int[PadKind.All.Count];

    // The last drop's wait and the clear's, made once: their moment allocates nothing.
    RoutineSteps waitingForRiders = null!, showingEnd = null!;

    protected override void Created()
    {
        base.Created();
        waitingForRiders = new RoutineSteps(WaitForRiders);
        showingEnd = new RoutineSteps(WaitAndShowEndLevel);
        Scene.PrepareLookup<PeopleSplineController>();
        Scene.PrepareLookup<PeopleGroupController>();
        LevelRecords.MakeRoom(Engine.Store, Engine.Store.GetInt(GameManager.LevelKey));
    }

    /// <summary>
    /// The last drop at the goal: the outcome is settled once every dropped rider has landed, or
    /// <see cref="RiderLandingWait"/> seconds later, so no rider is still in the air (and its pad's points still to
    /// come) behind the level-clear screen.
    /// </summary>
    public void CheckPickupStatusOnceLanded()
    {
        if (!HasFailed && PickupManager.Instance is { } pickup && pickup.currentPicked == pickup.totalToPick) IsWon = true;
        StartRoutine(waitingForRiders.Start());
    }

    float ridersWaited;

    Wait? WaitForRiders(int step)
    {
        ridersWaited = step == 0 ? 0f : ridersWaited + DeltaTime;
        if (ridersWaited < RiderLandingWait && AnyRiderFalling()) return Wait.NextFrame;
        // A crash or a cut rope while they fell has settled it already.
        if (!isOver) CheckPickupStatus();
        return null;
    }

    bool AnyRiderFalling()
    {
        bool falling = false;
        Scene.FindAll(runners);
        foreach (var r in runners) falling |= r.state == PEOPLE_STATE.DROP_DOWN;
        runners.Clear();
        Scene.FindAll(groups);
        foreach (var g in groups) falling |= g.state == PEOPLE_STATE.DROP_DOWN;
        groups.Clear();
        return falling;
    }

    /// <summary>Seconds the landing and its pad's message are seen before the level-clear screen covers them.</summary>
    public const float LandingPause = 1.5f;

    Wait? WaitAndShowEndLevel(int step)
    {
        if (step == 0)
        {
            bool landedWithMessage = PickupManager.Instance is { finalMessage.Length: > 0 };
            return Wait.ForSeconds(landedWithMessage ? LandingPause : 0.1f);
        }
        ShowEndLevel();
        return null;
    }

    void ShowEndLevel()
    {
        // A failure in the moment between the check and the clear wins.
        if (HasFailed || HasCleared) return;
        HasCleared = true;
        PlayWin();
        var pickup = PickupManager.Instance;
        VFXManager.Instance?.PlayReachedGoal();
        // The points the player saw awarded: riders rescued, pads hit, the bonuses, the landing.
        int added = pickup?.LevelPoints ?? 0;
        var store = Engine.Store;
        var levelManager = LevelManager.Instance;
        int played = levelManager?.currentLevel ?? store.GetInt(GameManager.LevelKey);
        // The next level to play as saved; one with no scene (another version's, or edited) gives way to any clear.
        int saved = store.GetSavedInt(GameManager.LevelKey);
        bool advances = played == saved || !Engine.Scenes.Contains(SceneLoader.LevelName(saved));
        int stars = StarsFor(added);
        bool record = levelManager is { playsLevelScene: true };
        bool newBest = record && added > LevelRecords.Best(store, played);
        pickup?.padCounts.CopyTo(padCounts, 0);
        summary = new ClearSummary(played, pickup?.currentPicked ?? 0, pickup?.padPoints ?? 0, (int)(pickup?.goalBonusScore ?? 0f),
            pickup?.finalMessage, added, stars, newBest)
        {
            PadCounts = pickup is null ? [] : padCounts,
            StreakPoints = pickup?.streakPoints ?? 0,
            Boarded = pickup?.boarded ?? 0,
            BoardingEach = pickup?.boardingBonus ?? 0,
            NearMisses = pickup?.nearMisses ?? 0,
            NextStarNeeds = NextStarNeeds(added),
        };
        Engine.Analytics.LevelFinished(true, played);
        // A test range is not a level: its clear is shown, and nothing of it is saved.
        bool saves = Scene.Find(TestRangeMarker) is null;
        // One clear is one write: the points, the level's record and the next level reach the file together.
        using (store.BeginBatch())
        {
            if (saves) GameManager.Instance?.AddScoreOnLevelClear(added);
            if (record) LevelRecords.Record(store, played, added, stars);
            // Only playing the saved level moves it on; a replay of an earlier one (or a later one chosen after the
            // game was completed) leaves the next level to play where it was.
            if (saves && advances) store.SetInt(GameManager.LevelKey, played < numLevels ? played + 1 : 0);
        }
        // The last level shows its breakdown too; its NEXT leads to the completion screen.
        if (UIManager.Instance is { } ui) ui.clearedLastLevel = played >= numLevels;
        UIManager.Instance?.LevelClear(pickup?.currentPicked ?? 0, added);
        UIManager.Instance?.ShowClearSummary(summary.Value);
    }

    /// <summary>The failure path: the game-over screen with <paramref name="s"/>; progress is left as it is.</summary>
    public void ShowGameOver(string s) => ShowGameOver(s, null);

    /// <summary>
    /// The failure path, with one short line saying why (null: the line the message implies) and what caused it, if
    /// anything did: the failure is shown on it, and a hazard that decides the start says so.
    /// </summary>
    public void ShowGameOver(string s, string? reason, SceneObject? cause = null)
    {
        // A won or saved clear stands; a crash or a cut behind it must not cover it with a failure. The first failure
        // stands too: a hazard that goes on reaching the helicopter reports nothing more.
        if (HasCleared || IsWon || HasFailed) return;
        failedBy ??= cause;
        var hit = cause?.Transform.Position;
        UIManager.Instance?.GameOver(s, reason ?? ReasonFor(s), StartHazard.Of(cause)?.hint, hit);
        isOver = true;
        HasFailed = true;
        Engine.Analytics.LevelFinished((float)(LevelManager.Instance?.currentLevel ?? Engine.Store.GetInt(GameManager.LevelKey)));
    }

    /// <summary>The reason line for a message that carries its cause: the people left behind.</summary>
    static string? ReasonFor(string message)
    {
        if (!message.StartsWith(MissedPrefix, StringComparison.Ordinal)
            || !int.TryParse(message.AsSpan(MissedPrefix.Length), System.Globalization.CultureInfo.InvariantCulture, out int missed)) return null;
        return missed == 1 ? "1 person left behind" : CountText.Of("", missed, LeftBehind);
    }

    static void PlayWin()
    {
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.winSFX);
    }
}
