/*
 * Sideways direction, where a default-initialised value means no movement.
 */
namespace Hoist.Heli;

public enum SIDE_MOVT
{
    NONE = 0,
    RIGHT = 1,
    LEFT = 2,
}
