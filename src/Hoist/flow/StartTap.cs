using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// The start view's tap: a touch anywhere (Space is one), or Enter, starts the flight, at the moment the finger goes
/// down, since the moment is what the start decides. Only while the start view is the menu on top: the press that
/// opened it (PLAY, RETRY) went down before, so it is not also the start.
/// </summary>
public sealed class StartTap : Behaviour
{
    /// <summary>The start view's own menu panel: a menu over it (the main menu, settings) takes the input instead.</summary>
    public MenuPanel? view;
    public MenuControl? menus;

    protected override void Step()
    {
        if (menus is null || !ReferenceEquals(menus.Top, view) || !Pressed()) return;
        UIManager.Instance?.OnClickStart();
    }

    bool Pressed()
    {
        var keys = Engine.Keys;
        // Alt+Enter is the window's full-screen key.
        if (keys.WasPressed(GameKey.Enter) && !keys.IsDown(GameKey.Alt)) return true;
        var touches = Engine.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }
}
