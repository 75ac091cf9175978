using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// The keys of the menus and of pausing. Of the menu panels shown, the one with the highest order is on top: only its
/// buttons listen (touch or Enter) and show a focus, Up and Down move the focus, Left and Right change a setting, and
/// Escape or the pad's back button back out. With no menu up, Escape, P or the pad's back button pauses a level in
/// flight.
/// </summary>
public sealed class MenuControl : Behaviour
{
    public PauseControl? pause;
    public readonly List<MenuPanel> panels = new();

    /// <summary>The menu taking the keys this frame, or null.</summary>
    public MenuPanel? Top { get; private set; }

    protected override void Step()
    {
        Top = FindTop();
        var keys = Engine.Keys;
        bool escape = keys.WasPressed(GameKey.Escape), p = keys.WasPressed(GameKey.P), back = keys.WasPressed(GameKey.Back);
        if (Top is { } top)
        {
            if (keys.WasPressed(GameKey.Up)) top.MoveFocus(-1);
            if (keys.WasPressed(GameKey.Down)) top.MoveFocus(1);
            if (keys.WasPressed(GameKey.Left)) top.Adjust(-1);
            if (keys.WasPressed(GameKey.Right)) top.Adjust(1);
        }
        ShowFocus();
        if (Top is { } shown)
        {
            if (escape || back || p && shown.backOnP) shown.back?.Invoke();
        }
        else if ((escape || p || back) && pause is { CanPause: true }) pause.Pause();
    }

    MenuPanel? FindTop()
    {
        MenuPanel? top = null;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.Object.ActiveInHierarchy && (top is null || panel.Order > top.Order)) top = panel;
        }
        return top;
    }

    /// <summary>
    /// Buttons of menus under the top one are covered: they neither listen nor show a focus, nor do those of a menu that
    /// has only just shown (<see cref="MenuPanel.guardSeconds"/>). Those of hidden menus stay enabled, so a menu with no
    /// guard listens from its first frame.
    /// </summary>
    void ShowFocus()
    {
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            bool onTop = ReferenceEquals(panel, Top);
            bool covered = panel.Object.ActiveInHierarchy && (!onTop || panel.Guarded);
            var buttons = panel.Buttons;
            for (int j = 0; j < buttons.Count; j++)
            {
                buttons[j].Focused = onTop && !panel.Guarded && j == panel.Focus;
                buttons[j].Enabled = !covered;
            }
        }
    }
}
