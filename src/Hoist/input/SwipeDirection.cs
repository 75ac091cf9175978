/*
 * Direction of a swipe's larger movement; ties count as horizontal.
 */
namespace Hoist.Input;

public enum SwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Hold = 4,
}
