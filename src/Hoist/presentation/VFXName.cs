namespace Hoist.Presentation;

public enum VFXName
{
    ReachedGoal = 0,
    ReachedGoalEmoji = 1,
    Crash = 2,
    Collect = 3,
    Water = 4,
}
