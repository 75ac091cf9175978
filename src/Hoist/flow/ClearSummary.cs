namespace Hoist.Flow;

/// <summary>How a cleared level's points came together, as the level-clear screen breaks them down.</summary>
public readonly record struct ClearSummary(int Level, int Rescued, int PadPoints, int Bonus, string? BonusMessage, int Total,
    int Stars, bool NewBest);
