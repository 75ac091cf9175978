namespace Hoist.Flow;

/// <summary>
/// How a cleared level's points came together, as the level-clear screen breaks them down: riders rescued, riders set
/// down on each kind of pad (by the kind's index), the streak bonuses, the near misses, the landing bonus; the stars and what the next
/// star needs.
/// </summary>
public readonly record struct ClearSummary(int Level, int Rescued, int PadPoints, int Bonus, string? BonusMessage, int Total,
    int Stars, bool NewBest)
{
    public IReadOnlyList<int> PadCounts { get; init; } = [];
    public int StreakPoints { get; init; }
    /// <summary>Riders who boarded the rescue plane and what each paid; the bonus is their sum.</summary>
    public int Boarded { get; init; }
    public int BoardingEach { get; init; }
    public int NearMisses { get; init; }
    /// <summary>The points short of the next star; 0 with every star earned.</summary>
    public int NextStarNeeds { get; init; }
}
