namespace Hoist.People;

/// <summary>Where a rescuable person is in its rescue.</summary>
public enum PEOPLE_STATE
{
    IDLE = 0,
    READY_ON_SPLINE = 1,
    RUN = 2,
    CLIMB = 3,
    CLIMBED_ON_ROPE = 4,
    INSIDE_HELI = 5,
    DROP_DOWN = 6,
    ON_GOAL = 7,
    ON_RUNWAY = 8,
    INSIDE_RESCUE_PLANE = 9,
    ON_RUNWAY_WATER = 10,
}
