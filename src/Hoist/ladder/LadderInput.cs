using Hoist.Input;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Ladder;

/// <summary>The ladder's controls: a swipe down or the Down key lowers it, a swipe up or the Up key raises it.</summary>
public sealed class LadderInput : Behaviour
{
    protected override void Activated() => ControlManager.OnSwipe += Swiped;
    protected override void Deactivated() => ControlManager.OnSwipe -= Swiped;

    void Swiped(SwipeData sd)
    {
        if (sd.Direction == SwipeDirection.Down) LadderController.Instance?.ExpandLadder();
        else if (sd.Direction == SwipeDirection.Up) LadderController.Instance?.RetractLadder();
    }

    protected override void Step()
    {
        if (Engine.Keys.WasPressed(GameKey.Down)) LadderController.Instance?.ExpandLadder();
        else if (Engine.Keys.WasPressed(GameKey.Up)) LadderController.Instance?.RetractLadder();
    }
}
