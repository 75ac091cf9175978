using System.Numerics;
using Hoist.Platform.Devices;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The window's fingers: the left mouse button is finger 0, Space or the pad's A in flight (no menu up) is a tap (finger 1) at the window's centre,
/// and touch points of a touch screen follow from finger 2. Positions in window pixels with y up.
/// </summary>
internal sealed class RaylibTouchSource : ITouchSource
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;

    readonly Gamepad pad;
    readonly FingerPhases mouse = new(MouseFinger);
    readonly FingerPhases space = new(SpaceFinger);
    readonly TouchPointSlots points = new(SpaceFinger + 1);
    readonly int[] ids = new int[TouchPointSlots.Capacity];
    readonly Vector2[] positions = new Vector2[TouchPointSlots.Capacity];

    public RaylibTouchSource(Gamepad pad) => this.pad = pad;

    public void Poll(long frame, List<Touch> into)
    {
        int height = Raylib.GetScreenHeight();
        var raw = Raylib.GetMousePosition();
        mouse.Update(Raylib.IsMouseButtonDown(MouseButton.Left), YUp(raw, height), into);
        var centre = new Vector2(Raylib.GetScreenWidth() / 2f, height / 2f);
        // Space is the keyboard's A: with a menu up it presses the highlighted button (RaylibKeys), not whatever lies
        // under the centre (a settings row, a level of the grid).
        space.Update(Raylib.IsKeyPressed(KeyboardKey.Space) && !pad.APresses || pad.TapPressed, centre, into);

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

    static Vector2 YUp(Vector2 windowPoint, int height) => new(windowPoint.X, height - windowPoint.Y);
}
