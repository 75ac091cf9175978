namespace Hoist.Presentation;

public enum VFXName
{
    ReachedGoal = 0,
    ReachedGoalEmoji = 1,
    Crash = 2,
    Collect = 3,
    Water = 4,
    /// <summary>Dust where a dropped rider lands.</summary>
    Dust = 5,
    /// <summary>Sparks where a blade cuts the rope.</summary>
    Sparks = 6,
}
