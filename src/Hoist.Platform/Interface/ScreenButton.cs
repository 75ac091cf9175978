using Hoist.Platform.Devices;
using Hoist.Platform.Rendering;

namespace Hoist.Platform.Interface;

/// <summary>
/// A label with a background that is pressed by a touch beginning and ending on it, or by Enter while
/// <see cref="Focused"/>. Only an active button listens.
/// </summary>
public sealed class ScreenButton : TextLabel
{
    const int NoFinger = int.MinValue;

    int finger = NoFinger;

    /// <summary>Raised on each press; the scene binds a game operation here.</summary>
    public event Action? Pressed;

    public Rgba Background { get; set; } = new(40, 120, 220);
    /// <summary>The background while a finger is down on the button.</summary>
    public Rgba HeldBackground { get; set; } = new(25, 85, 170);
    /// <summary>Corner rounding in reference pixels.</summary>
    public float CornerRadius { get; set; } = 24f;
    /// <summary>The button that Enter presses.</summary>
    public bool Focused { get; set; }
    /// <summary>True while a finger that began on the button is still down.</summary>
    public bool IsHeld => finger != NoFinger;

    /// <summary>Presses the button as a touch or Enter would.</summary>
    public void Press() => Pressed?.Invoke();

    protected override void Step()
    {
        int w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        var touches = Engine.Touches;
        bool press = false;
        if (touches.Count > 0)
        {
            var rect = ScreenLayout.RectOf(this, w, h);
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                bool inside = rect.Contains(ScreenLayout.FromTouch(t.Position, h));
                switch (t.Phase)
                {
                    case TouchPhase.Began:
                        if (inside && finger == NoFinger) finger = t.FingerId;
                        break;
                    case TouchPhase.Ended when t.FingerId == finger:
                        finger = NoFinger;
                        press |= inside;
                        break;
                    case TouchPhase.Canceled when t.FingerId == finger:
                        finger = NoFinger;
                        break;
                }
            }
        }
        // Alt+Enter is the window's full-screen key, not a press.
        if (Focused && Engine.Keys.WasPressed(GameKey.Enter) && !Engine.Keys.IsDown(GameKey.Alt)) press = true;
        if (press) Press();
    }

    // A finger held when the screen switches away must not press on its return.
    protected override void Deactivated() => finger = NoFinger;
}
