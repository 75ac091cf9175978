using System.Numerics;

namespace Hoist.Input;

/// <summary>One recognised swipe: the newer point first, then the point it was measured from.</summary>
public struct SwipeData
{
    public Vector2 StartPosition;
    public Vector2 EndPosition;
    public SwipeDirection Direction;
}
