/*
 * Orders the stages of a retraction, from PART5 down to PART1_SCALE, then COMPLETE.
 */
namespace Hoist.Ladder;

public enum RETRACT_STATE
{
    PART5 = 0,
    PART4 = 1,
    PART3 = 2,
    PART2 = 3,
    PART1_SCALE = 4,
    COMPLETE = 5,
}
