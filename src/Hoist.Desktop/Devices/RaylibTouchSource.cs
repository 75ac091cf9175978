using System.Numerics;
using Hoist.Platform.Devices;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The window's fingers: the left mouse button is finger 0, Space or the pad's A in flight (no menu up) is a tap (finger 1) at the window's centre,
/// and touch points of a touch screen follow from finger 2. Positions in window pixels with y up.
/// </summary>
internal sealed class RaylibTouchSource : ITouchSource, IDisposable
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;
    /// <summary>Quick clicks held over for the frames after, at most: more than this in one frame is a stuck button.</summary>
    const int MaxCarried = 4;

    readonly RaylibKeys keys;
    readonly Gamepad pad;
    readonly X11RawClicks? clicks = X11RawClicks.TryOpen();
    int carried;
    readonly FingerPhases mouse = new(MouseFinger);
    readonly FingerPhases space = new(SpaceFinger);
    readonly TouchPointSlots points = new(SpaceFinger + 1);
    readonly int[] ids = new int[TouchPointSlots.Capacity];
    readonly Vector2[] positions = new Vector2[TouchPointSlots.Capacity];

    public RaylibTouchSource(RaylibKeys keys, Gamepad pad) => (this.keys, this.pad) = (keys, pad);

    public void Poll(long frame, List<Touch> into)
    {
        int height = Raylib.GetScreenHeight();
        var raw = Raylib.GetMousePosition();
        mouse.Update(MouseDown(), YUp(raw, height), into);
        var centre = new Vector2(Raylib.GetScreenWidth() / 2f, height / 2f);
        // Space is the keyboard's A: with a menu up it presses the highlighted button (RaylibKeys), not whatever lies
        // under the centre (a settings row, a level of the grid).
        space.Update(keys.KeyWasPressed(GameKey.Space) && !pad.APresses || pad.TapPressed, centre, into);

        int count = 0;
        int reported = Math.Min(Raylib.GetTouchPointCount(), TouchPointSlots.Capacity);
        for (int i = 0; i < reported; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // Desktop raylib mirrors the mouse as a touch point; the mouse is already finger 0.
            if (Vector2.DistanceSquared(p, raw) < 1f) continue;
            ids[count] = Raylib.GetTouchPointId(i);
            positions[count] = YUp(p, height);
            count++;
        }
        points.Update(ids.AsSpan(0, count), positions.AsSpan(0, count), into);
    }

    /// <summary>
    /// The left button as raylib sees it, plus the presses it missed: a click whose press and release both fell between
    /// two frames is held down for one frame and lifted on the next, so it still counts as a tap.
    /// </summary>
    bool MouseDown()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (clicks is null) return down;
        int fresh = clicks.Take();
        if (!Raylib.IsCursorOnScreen())
        {
            // Presses anywhere else on the screen are not this window's.
            carried = 0;
            return down;
        }
        // The press raylib did see is one the server listed, this frame or (read a moment apart) the one before.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (carried > 0) carried--;
            else if (fresh > 0) fresh--;
        }
        // Held over a frame, so a press raylib reads late is not counted twice.
        bool missed = !down && !mouse.IsDown && carried > 0;
        if (missed) carried--;
        carried = Math.Min(carried + fresh, MaxCarried);
        return down || missed;
    }

    public void Dispose() => clicks?.Dispose();

    static Vector2 YUp(Vector2 windowPoint, int height) => new(windowPoint.X, height - windowPoint.Y);
}
