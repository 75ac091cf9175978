/*
 * LadderController moves parts only in EXPAND and RETRACT; BROKEN refuses both.
 */
namespace Hoist.Ladder;

public enum LADDERSTATE
{
    IDLE = 0,
    EXPAND = 1,
    RETRACT = 2,
    GROUNDED = 3,
    ON_GOAL = 4,
    FINISHED_RETRACT = 5,
    BROKEN = 6,
    GOAL_END_EXPAND = 7,
    HELI_LANDING = 8,
}
