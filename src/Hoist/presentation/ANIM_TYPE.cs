/*
 * Picks which local coordinate AnimationController slides between its bounds, or a steady spin
 * instead.
 */
namespace Hoist.Presentation;

public enum ANIM_TYPE
{
    MoveXAxis = 0,
    MoveYAxis = 1,
    MoveZAxis = 2,
    RotateAxis = 3,
}
