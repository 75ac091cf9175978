using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// A panel of buttons worked by keys and pad as well as by touch: the buttons in their order from top to bottom,
/// what Left and Right do to each (a setting's value), and what backing out of the panel does.
/// <see cref="MenuControl"/> drives the one on top.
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

    /// <summary>Moves the focus up (-1) or down (+1), wrapping round.</summary>
    public void MoveFocus(int step)
    {
        if (buttons.Count == 0) return;
        Focus = ((Focus + step) % buttons.Count + buttons.Count) % buttons.Count;
    }

    /// <summary>Left or Right on the focused button.</summary>
    public void Adjust(int step)
    {
        if (Focus < adjusters.Count) adjusters[Focus]?.Invoke(step);
    }

    /// <summary>A pointer pressed one of the buttons: the focus follows it, so keys go on from there.</summary>
    public void FocusOn(ScreenButton button)
    {
        int i = buttons.IndexOf(button);
        if (i >= 0) Focus = i;
    }

    protected override void Activated() => Focus = Math.Clamp(firstFocus, 0, Math.Max(0, buttons.Count - 1));
}
