/*
 * Checks how raw input becomes touches with phases, how a vibration request becomes a camera
 * shake, and how gamepads coming and going are logged. The objects under test remember the
 * previous call, so a test is a sequence of frames and its order is part of what it checks. The
 * touch list belongs to the caller and is emptied before each update.
 */
using Hoist.Desktop.Devices;
using Hoist.Platform.Devices;

namespace Hoist.Tests.Desktop;

public class InputTests
{
    [Fact]
    public void A_held_finger_begins_stays_moves_and_ends_where_it_was_last_seen()
    {
        var finger = new FingerPhases(0);
        var touches = new List<Touch>();
        (bool Down, Vector2 At)[] frames =
        {
            (false, new(5, 5)), (true, new(10, 20)), (true, new(10, 20)), (true, new(30, 20)), (false, new(99, 99)), (false, new(99, 99)),
        };
        var phases = new List<TouchPhase?>();
        foreach (var (down, at) in frames)
        {
            touches.Clear();
            finger.Update(down, at, touches);
            phases.Add(touches.Count == 0 ? null : touches[0].Phase);
        }

        // Being up at the start gives no touch, a repeated position gives Stationary, and a
        // release gives a single Ended, with nothing in the frame after it.
        Assert.Equal(new TouchPhase?[] { null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null }, phases);
        finger.Update(true, new(1, 1), touches.Emptied());
        // Released at (50, 50), yet the touch must end at (1, 1), the last place seen while down.
        finger.Update(false, new(50, 50), touches.Emptied());
        Assert.Equal(new Touch(0, TouchPhase.Ended, new(1, 1)), touches.Single());
    }

    [Fact]
    public void Touch_points_keep_their_finger_while_they_last_whatever_order_they_come_in()
    {
        var slots = new TouchPointSlots(firstFingerId: 2);
        var touches = new List<Touch>();
        // Fingers are handed out in order of arrival from 2: point 7 becomes finger 2 and point 3
        // becomes finger 3.
        slots.Update(new[] { 7, 3 }, new Vector2[] { new(1, 1), new(2, 2) }, touches);
        Assert.Equal(new[] { (2, TouchPhase.Began), (3, TouchPhase.Began) }, touches.Select(t => (t.FingerId, t.Phase)));

        // The points come in the other order, so matching by position in the array would swap the
        // fingers.
        slots.Update(new[] { 3, 7 }, new Vector2[] { new(2, 2), new(5, 1) }, touches.Emptied());
        Assert.Equal(new[] { (2, TouchPhase.Moved), (3, TouchPhase.Stationary) }, touches.Select(t => (t.FingerId, t.Phase)));

        // 7 lifts; a new point takes the free finger.
        slots.Update(new[] { 3, 9 }, new Vector2[] { new(2, 2), new(8, 8) }, touches.Emptied());
        Assert.Contains(new Touch(2, TouchPhase.Ended, new(5, 1)), touches);
        Assert.Contains(new Touch(3, TouchPhase.Stationary, new(2, 2)), touches);
        // Finger 2 is still in this frame's list as Ended, so point 9 gets 4 and no finger appears
        // twice.
        Assert.Contains(new Touch(4, TouchPhase.Began, new(8, 8)), touches);

        slots.Update(ReadOnlySpan<int>.Empty, ReadOnlySpan<Vector2>.Empty, touches.Emptied());
        // Finger 2 ended a frame ago and must not end again.
        Assert.Equal(new[] { 3, 4 }, touches.Where(t => t.Phase == TouchPhase.Ended).Select(t => t.FingerId).Order());
    }

    [Fact]
    public void A_shake_turns_the_view_a_little_then_settles_and_an_unshaken_window_never_moves()
    {
        var shake = new CameraShake(enabled: true);
        var off = new CameraShake(enabled: false);
        // Enabled but not yet asked to vibrate, the view must not turn.
        Assert.Equal(Quaternion.Identity, shake.Advance(1f / 60f));

        shake.Vibrate();
        off.Vibrate();
        float largest = 0f;
        for (int i = 0; i < 10; i++)
        {
            largest = MathF.Max(largest, Angle(shake.Advance(1f / 60f)));
            Assert.Equal(Quaternion.Identity, off.Advance(1f / 60f));
        }
        Assert.InRange(largest, 0.05f, CameraShake.MaxDegrees * 1.5f);

        for (int i = 0; i < 30; i++) shake.Advance(1f / 60f);
        // 40 frames after the jolt the rotation must be exactly the identity, not merely small.
        Assert.Equal(Quaternion.Identity, shake.Advance(1f / 60f));
    }

    [Fact]
    public void A_vibration_asked_for_every_frame_settles_to_a_faint_rattle_that_stops_with_it()
    {
        var shake = new CameraShake(enabled: true);
        float early = 0f, late = 0f;
        // Two seconds of requests: early is the peak of the first five frames, late the peak of
        // the whole second half.
        for (int i = 0; i < 120; i++)
        {
            shake.Vibrate();
            float a = Angle(shake.Advance(1f / 60f));
            if (i < 5) early = MathF.Max(early, a);
            if (i >= 60) late = MathF.Max(late, a);
        }
        Assert.True(late > 0f, "still rattling while held");
        Assert.True(late < early * 0.2f, $"held {late} against the jolt's {early}");
        // Half a second without requests is enough for the rattle to stop completely.
        for (int i = 0; i < 30; i++) shake.Advance(1f / 60f);
        Assert.Equal(Quaternion.Identity, shake.Advance(1f / 60f));
    }

    /// <summary>
    /// Turning angle in degrees, from W being the cosine of half the angle. Abs is there because q
    /// and -q are the same turn; the clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// A row lists the slot seen in successive frames, -1 meaning no pad. In "0 1 1" the change
    /// from 0 to 1 logs the leaving before the connecting, and the repeat logs nothing.
    /// </summary>
    [Theory]
    // Plugged in and held for many frames: one line.
    [InlineData("-1 0 0 0 0", "gamepad connected: Pad 0")]
    [InlineData("0 0 -1 -1 0", "gamepad connected: Pad 0|gamepad left: Pad 0|gamepad connected: Pad 0")]
    // The first pad leaves while a second stays: the game reads the second from then on.
    [InlineData("0 1 1", "gamepad connected: Pad 0|gamepad left: Pad 0|gamepad connected: Pad 1")]
    [InlineData("2", "gamepad connected: a pad with no name")]
    [InlineData("-1 -1", "")]
    public void A_pad_connecting_or_leaving_is_logged_once_with_its_name(string slots, string expected)
    {
        var presence = new GamepadPresence();
        var lines = new List<string>();
        // Slot 2 reports a blank name, which must be logged as "a pad with no name".
        foreach (var slot in slots.Split(' ')) presence.Seen(int.Parse(slot), i => i == 2 ? " " : $"Pad {i}", lines.Add);
        Assert.Equal(expected, string.Join("|", lines));
    }
}
