using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// A panel of buttons worked by keys and pad as well as by touch: the buttons in their order from top to bottom,
/// what Left and Right do to each (a setting's value), and what backing out of the panel does.
/// <see cref="MenuControl"/> drives the one on top. With <see cref="columns"/> above 1 the buttons form a grid read row
/// by row: Up and Down move a row, Left and Right along it, past buttons that cannot be chosen.
/// </summary>
public sealed class MenuPanel : Behaviour
{
    readonly List<ScreenButton> buttons = new();
    readonly List<Action<int>?> adjusters = new();

    /// <summary>Escape or the pad's back button on this panel; null keeps the panel up.</summary>
    public Action? back;
    /// <summary>P on this panel backs out too (the pause panel: P pauses and resumes).</summary>
    public bool backOnP;
    /// <summary>The button focus starts on each time the panel shows.</summary>
    public int firstFocus;
    /// <summary>Buttons per row of a grid; 1 is a plain list.</summary>
    public int columns = 1;
    /// <summary>A grid's last button sits alone below its rows (BACK, say): Down from the last row goes there.</summary>
    public bool footer;
    /// <summary>Whether a grid's button may take the focus (a locked level is skipped); null takes any.</summary>
    public Func<int, bool>? canFocus;
    /// <summary>
    /// Real seconds after the panel shows in which its buttons do not listen, so a tap or key meant for the game under
    /// it (a drop, a rider's release) cannot press one; only a press begun after that counts. A press in that time
    /// starts it again, so drop taps kept up through the screen never reach a button: it listens once they pause.
    /// </summary>
    public float guardSeconds;

    float shownFor;

    /// <summary>The panel has only just shown: its buttons are not listening yet.</summary>
    public bool Guarded => shownFor < guardSeconds;

    int lastCell;

    /// <summary>Which of <see cref="Buttons"/> Enter presses while this panel is on top.</summary>
    public int Focus { get; private set; }
    public IReadOnlyList<ScreenButton> Buttons => buttons;

    /// <summary>Stacking order of the panel's own screen panel: the highest shown menu takes the keys.</summary>
    public int Order => Object.Get<ScreenPanel>()?.Order ?? 0;

    /// <summary>Adds a button below the others; <paramref name="adjust"/> gets -1 or +1 for Left or Right.</summary>
    public ScreenButton Add(ScreenButton button, Action<int>? adjust = null)
    {
        buttons.Add(button);
        adjusters.Add(adjust);
        button.Pressed += () => FocusOn(button);
        return button;
    }

    /// <summary>Moves the focus up (-1) or down (+1), wrapping round; in a grid, a row up or down.</summary>
    public void MoveFocus(int step)
    {
        if (buttons.Count == 0) return;
        if (columns > 1) MoveInGrid(0, step);
        else Focus = ((Focus + step) % buttons.Count + buttons.Count) % buttons.Count;
    }

    /// <summary>Left or Right on the focused button; in a grid, along the row.</summary>
    public void Adjust(int step)
    {
        if (columns > 1) MoveInGrid(step, 0);
        else if (Focus < adjusters.Count) adjusters[Focus]?.Invoke(step);
    }

    /// <summary>Focuses button <paramref name="index"/>.</summary>
    public void FocusOn(int index)
    {
        if (index >= 0 && index < buttons.Count) Focus = index;
    }

    void MoveInGrid(int dx, int dy)
    {
        int cells = footer ? buttons.Count - 1 : buttons.Count;
        if (Focus >= cells)
        {
            // From the footer, up goes back to the cell it came from.
            if (dy < 0) Focus = lastCell;
            return;
        }
        // Stays put at an edge, or when no button further on can be chosen.
        int row = Focus / columns, by = dx != 0 ? dx : dy * columns;
        for (int i = Focus + by; i >= 0 && i < cells && (dx == 0 || i / columns == row); i += by)
        {
            if (canFocus is not null && !canFocus(i)) continue;
            Focus = i;
            return;
        }
        if (dy > 0 && footer)
        {
            lastCell = Focus;
            Focus = cells;
        }
    }

    /// <summary>A pointer pressed one of the buttons: the focus follows it, so keys go on from there.</summary>
    public void FocusOn(ScreenButton button)
    {
        int i = buttons.IndexOf(button);
        // A button that cannot be chosen (a locked level) does not take the focus from the pointer either.
        if (i >= 0 && canFocus?.Invoke(i) != false) Focus = i;
    }

    protected override void Activated()
    {
        Focus = Math.Clamp(firstFocus, 0, Math.Max(0, buttons.Count - 1));
        shownFor = 0f;
        // At once, not at the menus' next step: a button of a panel shown in the middle of a frame would still listen in it.
        if (Guarded)
            foreach (var b in buttons) b.Enabled = false;
    }

    protected override void Step()
    {
        shownFor = Guarded && AnyPress() ? 0f : shownFor + Engine.UnscaledDeltaTime;
    }

    bool AnyPress()
    {
        var touches = Engine.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        var keys = Engine.Keys;
        return keys.WasPressed(GameKey.Enter) || keys.WasPressed(GameKey.Space);
    }
}
