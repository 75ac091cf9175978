using Hoist.Flow;
using Hoist.Input;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Ladder;

/// <summary>
/// The ladder's controls: a swipe down or the Down key lowers it, a swipe up or the Up key raises it. Not while the
/// title or its level grid is up, where the arrow keys move through the menu, nor once the level has ended.
/// </summary>
public sealed class LadderInput : Behaviour
{
    /// <summary>Whether the player has lowered (raised) the ladder in this level: the hints stop once each is learnt.</summary>
    public bool hasLowered, hasRaised;

    // One handler for both: an end screen turns the controls off in play, and a method group made anew there allocates.
    readonly Swipe swiped;

    public LadderInput() => swiped = Swiped;

    protected override void Activated() => ControlManager.OnSwipe += swiped;
    protected override void Deactivated() => ControlManager.OnSwipe -= swiped;

    void Swiped(SwipeData sd)
    {
        if (Ended) return;
        if (sd.Direction == SwipeDirection.Down) Lower();
        else if (sd.Direction == SwipeDirection.Up) Raise();
    }

    protected override void Step()
    {
        if (InMenu || Ended) return;
        if (Engine.Keys.WasPressed(GameKey.Down)) Lower();
        else if (Engine.Keys.WasPressed(GameKey.Up)) Raise();
    }

    static bool InMenu => UIManager.Instance is { } ui
        && (ui.titlePanel is { ActiveInHierarchy: true } || ui.levelSelect is { IsShown: true });

    static bool Ended => EndLevelManager.Instance is { HasEnded: true };

    void Lower()
    {
        if (LadderController.Instance is not { } ladder) return;
        ladder.ExpandLadder();
        hasLowered = true;
    }

    void Raise()
    {
        if (LadderController.Instance is not { } ladder) return;
        ladder.RetractLadder();
        hasRaised = true;
    }
}
