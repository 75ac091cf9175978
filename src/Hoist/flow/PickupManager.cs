using Hoist.Heli;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>The level's tally of people to rescue and rescued, and the landing bonus.</summary>
public sealed class PickupManager : Registered<PickupManager>
{
    public int totalToPick;
    public int currentPicked;
    public List<SceneObject> pickedUpPeople = new(64);

    protected override void Created()
    {
        base.Created();
        // The runtime makes the comparer the list's look-ups use at their first use: at load, not at the first pick-up.
        _ = EqualityComparer<SceneObject>.Default;
    }
    public float goalBonusScore;
    public string? finalMessage;
    /// <summary>The goal pads' values for each rider set down on one, as their floating texts showed them.</summary>
    public int padPoints;
    /// <summary>Riders set down on each kind of pad, by <see cref="PadKind.Index"/>.</summary>
    public int[] padCounts = new int[PadKind.All.Count];
    /// <summary>Best-pad landings in a row so far; any other landing at the goal ends the run.</summary>
    public int streak;
    /// <summary>The streak bonuses awarded.</summary>
    public int streakPoints;
    /// <summary>Riders who boarded the rescue plane, and what each paid into the landing bonus.</summary>
    public int boarded, boardingBonus;
    /// <summary>Moving hazards that passed close by without a hit, and the bonuses they paid.</summary>
    public int nearMisses, nearMissPoints;

    /// <summary>Points a rescued person is worth, whether or not a pad was hit.</summary>
    public const int PointsPerRescued = 10;

    /// <summary>What each best-pad landing after the first of a run adds.</summary>
    public const int StreakBonus = 100;

    /// <summary>What a hazard passing close by without a hit adds.</summary>
    public const int NearMissBonus = 50;

    /// <summary>
    /// The level's points so far, exactly what the player saw awarded: 10 per person rescued, the pads' values, the
    /// streak and near-miss bonuses, and the landing bonus once landed.
    /// </summary>
    public int LevelPoints => (int)Math.Clamp(PointsPerRescued * (long)currentPicked + padPoints + streakPoints + (long)nearMissPoints
        + (long)goalBonusScore, 0, int.MaxValue);

    public void AddTotalToPick(int c) => totalToPick += c;

    /// <summary>Counts <paramref name="p"/> as picked up, once: a buzz, onto the list, one more picked.</summary>
    public void AddCurrentPicked(SceneObject p)
    {
        if (pickedUpPeople.Contains(p)) return;
        Engine.Vibration.Vibrate();
        pickedUpPeople.Add(p);
        currentPicked++;
    }

    /// <summary>Set down on a goal pad: off the list, but still counted as picked. False when <paramref name="p"/> was not on it.</summary>
    public bool RemoveFromPicked(SceneObject p) => pickedUpPeople.Remove(p);

    /// <summary>A rider set down on a pad worth <paramref name="value"/>.</summary>
    public void AddPadPoints(int value) => padPoints = (int)Math.Clamp((long)padPoints + value, 0, int.MaxValue);

    /// <summary>
    /// A rider set down on a pad of <paramref name="kind"/> (null: of no kind): counted, and on the best pad the run
    /// goes on. Returns the streak bonus the landing earned.
    /// </summary>
    public int PadLanding(PadKind? kind)
    {
        if (kind is not null) padCounts[kind.Index]++;
        if (kind != PadKind.Best)
        {
            streak = 0;
            return 0;
        }
        streak++;
        int bonus = streak >= 2 ? StreakBonus : 0;
        streakPoints = (int)Math.Clamp((long)streakPoints + bonus, 0, int.MaxValue);
        return bonus;
    }

    /// <summary>A rider boarded the rescue plane: <paramref name="bonus"/> more in the level's bonus, as its score text shows.</summary>
    public void Boarded(int bonus)
    {
        boarded++;
        boardingBonus = bonus;
        goalBonusScore += bonus;
    }

    /// <summary>A hazard passed close by without a hit: counted, and its bonus, which is returned.</summary>
    public int NearMiss()
    {
        nearMisses++;
        nearMissPoints = (int)Math.Clamp((long)nearMissPoints + NearMissBonus, 0, int.MaxValue);
        return NearMissBonus;
    }

    /// <summary>A dropped rider came down off the pads: the run of best-pad landings is over.</summary>
    public void MissedPads() => streak = 0;
}
