/*
 * Names the flight states that AutoPilotController sets and acts on, and that GoalHover reads to
 * know when to drift.
 */
namespace Hoist.Heli;

/// <summary>The helicopter's flight state.</summary>
public enum AUTO_PILOT_STATE
{
    IDLE = 0,
    MOVING = 1,
    MOVING_ON_GROUND = 2,
    STOP_ON_GROUND = 3,
    TAKEOFF_FROM_GROUND = 4,
    FINISH = 5,
    MOVE_TO_GOAL = 6,
    STOP_ON_GOAL = 7,
    MOVE_DOWN = 8,
    CRASHED = 9,
    MOVE_SLOW = 10,
    CAN_DROP_GOAL = 11,
    HAS_TO_DROP_GOAL = 12,
    MOVE_AWAY_AFTER_FINAL_DROP = 13,
}
