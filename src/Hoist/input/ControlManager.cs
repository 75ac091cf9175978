using Hoist.Flow;
using System.Numerics;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Input;

/// <summary>
/// Turns the frame's touches into taps (a quick press drops the next person) and swipes (announced through
/// <see cref="OnSwipe"/>). All touches share one pair of reference points and one hold timer.
/// </summary>
public sealed class ControlManager : Behaviour
{
    static readonly ClassEvent<Swipe> onSwipe = new();
    public static event Swipe? OnSwipe { add => onSwipe.Add(value); remove => onSwipe.Remove(value); }

    float timeTapValue = 0.25f;
#pragma warning disable CS0169, CS0414 // kept with the other fields; nothing reads it
    Touch touch;
#pragma warning restore CS0169, CS0414
    Vector2 fingerDownPosition;
    Vector2 fingerUpPosition;
    float minDistanceForSwipe = 20f;
    float timer;

    /// <summary>Longest hold in seconds that still counts as a tap (inclusive).</summary>
    public float TimeTapValue { get => timeTapValue; set => timeTapValue = value; }
    /// <summary>Movement in pixels along one axis that must be exceeded for a swipe.</summary>
    public float MinDistanceForSwipe { get => minDistanceForSwipe; set => minDistanceForSwipe = value; }

    protected override void Step() => TouchControl();

    void TouchControl()
    {
        var touches = Engine.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                fingerUpPosition = t.Position;
                fingerDownPosition = t.Position;
            }
            if (t.Phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                fingerDownPosition = t.Position;
                DetectSwipe();
                timer += DeltaTime;
            }
            if (t.Phase == TouchPhase.Ended)
            {
                if (timer <= timeTapValue) RopeManager.Instance?.DropNextPerson();
                timer = 0f;
            }
        }
    }

    void DetectSwipe()
    {
        if (!SwipeDistanceCheckMet()) return;
        if (IsVerticalSwipe())
            SendSwipe(fingerDownPosition.Y - fingerUpPosition.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down);
        else
            SendSwipe(fingerDownPosition.X - fingerUpPosition.X > 0 ? SwipeDirection.Right : SwipeDirection.Left);
        fingerUpPosition = fingerDownPosition;
    }

    bool IsVerticalSwipe() => VerticalMovementDistance() > HorizontalMovementDistance();

    bool SwipeDistanceCheckMet() =>
        VerticalMovementDistance() > minDistanceForSwipe || HorizontalMovementDistance() > minDistanceForSwipe;

    float VerticalMovementDistance() => MathF.Abs(fingerDownPosition.Y - fingerUpPosition.Y);

    float HorizontalMovementDistance() => MathF.Abs(fingerDownPosition.X - fingerUpPosition.X);

    void SendSwipe(SwipeDirection direction)
    {
        var swipe = new SwipeData { StartPosition = fingerDownPosition, EndPosition = fingerUpPosition, Direction = direction };
        foreach (var handler in onSwipe.Raise()) handler(swipe);
    }
}
