namespace Hoist.Input;

/// <summary>Turns touches into taps and swipes. The gesture reading comes with the rope.</summary>
public sealed class ControlManager : Behaviour
{
#pragma warning disable CS0067 // raised by the swipe detection, which comes with the rope
    public static event Swipe? OnSwipe;
#pragma warning restore CS0067
}
