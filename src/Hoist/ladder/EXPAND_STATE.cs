/*
 * Lowering stages that LadderController steps through in order, ending at COMPLETE.
 */
namespace Hoist.Ladder;

public enum EXPAND_STATE
{
    PART1_SCALE = 0,
    PART2 = 1,
    PART3 = 2,
    PART4 = 3,
    PART5 = 4,
    COMPLETE = 5,
}
