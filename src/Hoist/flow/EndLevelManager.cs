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

    public int numLevels = 10;
    public bool isOver;

    /// <summary>The rescue plane's end of the level; only the first call counts.</summary>
    public void ShowLevelClear()
    {
        if (isOver) return;
        isOver = true;
        CheckPickupStatus();
    }

    /// <summary>Everyone placed was picked up at some point: the clear follows; otherwise the missed count fails the level.</summary>
    public void CheckPickupStatus()
    {
        var pickup = PickupManager.Instance;
        if (pickup is null) return;
        if (pickup.currentPicked != pickup.totalToPick)
        {
            ShowGameOver(MissedPrefix + (pickup.totalToPick - pickup.currentPicked).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        PlayWin();
        StartRoutine(WaitAndShowEndLevel());
    }

    /// <summary>Longest wait, in seconds after the last drop, for the riders still falling.</summary>
    public const float RiderLandingWait = 3f;

    readonly List<PeopleSplineController> runners = new();
    readonly List<PeopleGroupController> groups = new();

    /// <summary>
    /// The last drop at the goal: the outcome is settled once every dropped rider has landed, or
    /// <see cref="RiderLandingWait"/> seconds later, so no rider is still in the air (and its pad's points still to
    /// come) behind the level-clear screen.
    /// </summary>
    public void CheckPickupStatusOnceLanded() => StartRoutine(WaitForRiders());

    IEnumerator<Wait> WaitForRiders()
    {
        float waited = 0f;
        while (waited < RiderLandingWait && AnyRiderFalling())
        {
            yield return Wait.NextFrame;
            waited += DeltaTime;
        }
        // A crash or a cut rope while they fell has settled it already.
        if (!isOver) CheckPickupStatus();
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

    IEnumerator<Wait> WaitAndShowEndLevel()
    {
        yield return Wait.ForSeconds(0.1f);
        ShowEndLevel();
    }

    void ShowEndLevel()
    {
        PlayWin();
        var pickup = PickupManager.Instance;
        VFXManager.Instance?.PlayReachedGoal();
        // The points the player saw awarded: riders rescued, pads hit, the landing bonus.
        int added = pickup?.LevelPoints ?? 0;
        GameManager.Instance?.AddScoreOnLevelClear(added);
        var store = Engine.Store;
        Engine.Analytics.LevelFinished(true, store.GetInt(GameManager.LevelKey));
        int level = store.GetInt(GameManager.LevelKey);
        if (level < numLevels)
        {
            UIManager.Instance?.LevelClear(pickup?.currentPicked ?? 0, added);
            store.SetInt(GameManager.LevelKey, level + 1);
        }
        else
        {
            store.SetInt(GameManager.LevelKey, 0);
            UIManager.Instance?.Complete();
        }
    }

    /// <summary>The failure path: the game-over screen with <paramref name="s"/>; progress is left as it is.</summary>
    public void ShowGameOver(string s)
    {
        UIManager.Instance?.GameOver(s);
        isOver = true;
        Engine.Analytics.LevelFinished((float)Engine.Store.GetInt(GameManager.LevelKey));
    }

    static void PlayWin()
    {
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.winSFX);
    }
}
