/*
 * Feeds scripted touches to a ControlManager and checks which become taps and which become swipes.
 * The test framework makes a new instance for each test, so the constructor and Dispose give every
 * case its own world and an empty swipe list. Touches are queued for coming frames and then the
 * world is advanced over them. Swipes arrive through the static OnSwipe event, while taps are
 * inferred from the riders missing from the rope.
 */
using Hoist.Input;
using Hoist.Platform.Devices;
using Hoist.Rope;

namespace Hoist.Tests.Input;

/// <summary>
/// Taps and swipes from scripted touches. A tap shows as a drop: the helicopter waits at the goal with plain
/// riders on the rope, and every tap takes one off.
/// </summary>
public class ControlManagerTests : IDisposable
{
    const int Riders = 10;
    readonly GameWorld world;
    readonly List<SwipeData> swipes = new();

    public ControlManagerTests()
    {
        world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            s.CreateObject("Controls").Add<ControlManager>();
            var rope = s.CreateObject("Rope").Add<RopeManager>();
            // The riders are bare objects put straight into the roster, so their number falls by
            // tapping and not by any movement of their own.
            for (int i = 0; i < Riders; i++) rope.allPeopleOnRope.Add(s.CreateObject($"rider{i}"));
        });
        world.AdvanceFrames(1);
        // A tap takes a rider off in this state. The last test switches to MOVING, and the same
        // tap then drops nobody.
        AutoPilotController.Instance!.autoPilotState = AUTO_PILOT_STATE.HAS_TO_DROP_GOAL;
        ControlManager.OnSwipe += swipes.Add;
    }

    public void Dispose()
    {
        // OnSwipe is static, so a handler left on it would carry over into the next test. This new
        // delegate equals the one added before, having the same list and method, so the removal
        // finds it.
        ControlManager.OnSwipe -= swipes.Add;
        world.Dispose();
    }

    /// <summary>
    /// Correct for up to ten taps; on an empty rope further ones would not show.
    /// </summary>
    int Taps => Riders - RopeManager.Instance!.allPeopleOnRope.Count;

    /// <summary>Plays one finger's phases on consecutive frames from the next frame on.</summary>
    void Play(params (TouchPhase Phase, float X, float Y)[] frames) => PlayAt(GameWorld.Dt, frames);

    void PlayAt(float dt, (TouchPhase Phase, float X, float Y)[] frames)
    {
        // Touches are keyed by frame number, so the first goes on the frame about to run.
        // Advancing by exactly frames.Length then ends on the last phase.
        long frame = world.Engine.FrameCount + 1;
        foreach (var (phase, x, y) in frames)
            world.Session.Taps.Add(frame++, new Touch(0, phase, new Vector2(x, y)));
        world.AdvanceFrames(frames.Length, dt);
    }

    static (TouchPhase, float, float) At(TouchPhase phase, float x = 100, float y = 100) => (phase, x, y);

    [Fact]
    public void A_touch_that_begins_and_ends_on_consecutive_frames_is_a_tap()
    {
        Play(At(TouchPhase.Began), At(TouchPhase.Ended));
        Assert.Equal(1, Taps);
        Assert.Empty(swipes);
    }

    [Theory]
    [InlineData(16, 1)]   // 16 held frames of 1/64 s: exactly 0.25 s, still a tap
    [InlineData(17, 0)]   // a little more is not
    public void A_hold_of_at_most_a_quarter_second_is_a_tap(int heldFrames, int taps)
    {
        // The held frames alone make up the hold time: 16/64 s is 0.25 s and passes, 17/64 s is
        // about 0.266 s and does not.
        var phases = new List<(TouchPhase, float, float)> { At(TouchPhase.Began) };
        for (int i = 0; i < heldFrames; i++) phases.Add(At(TouchPhase.Stationary));
        phases.Add(At(TouchPhase.Ended));
        // Frames of 1/64 s add up exactly in floats, so the edge is tested exactly.
        PlayAt(1f / 64f, phases.ToArray());
        Assert.Equal(taps, Taps);
    }

    /// <summary>
    /// The limit is strict: 20 pixels on both axes give nothing, 20.5 on one is enough. The longer
    /// axis picks the direction and its sign picks the side.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, null)]
    [InlineData(3f, 20.5f, SwipeDirection.Up)]
    [InlineData(-3f, -20.5f, SwipeDirection.Down)]
    [InlineData(30f, 30f, SwipeDirection.Right)]   // a tie goes sideways
    [InlineData(-21f, 5f, SwipeDirection.Left)]
    public void A_move_past_twenty_pixels_along_an_axis_is_a_swipe(float dx, float dy, SwipeDirection? expected)
    {
        // No Ended phase follows, so the swipe has to be raised while the finger is still down.
        Play(At(TouchPhase.Began, 100, 100), At(TouchPhase.Moved, 100 + dx, 100 + dy));
        if (expected is null) Assert.Empty(swipes);
        else
        {
            var sd = Assert.Single(swipes);
            Assert.Equal(expected, sd.Direction);
            Assert.Equal(new Vector2(100 + dx, 100 + dy), sd.StartPosition); // the newer point
            Assert.Equal(new Vector2(100, 100), sd.EndPosition);
        }
    }

    /// <summary>
    /// The finger moves one pixel a frame, and 21 is the first distance past 20. After a swipe,
    /// measuring restarts from that point: 500 to 479, 458, 437 and 416. A fifth would need 395,
    /// but the drag stops at 400.
    /// </summary>
    [Fact]
    public void A_long_drag_left_yields_a_swipe_each_time_it_passes_the_threshold_again()
    {
        var phases = new List<(TouchPhase, float, float)> { At(TouchPhase.Began, 500, 300) };
        for (int i = 1; i <= 100; i++) phases.Add(At(TouchPhase.Moved, 500 - i, 300));
        Play(phases.ToArray());

        Assert.Equal(4, swipes.Count);
        Assert.All(swipes, s => Assert.Equal(SwipeDirection.Left, s.Direction));
        Assert.Equal(new[] { 479f, 458f, 437f, 416f }, swipes.Select(s => s.StartPosition.X));
        Assert.Equal(new Vector2(437, 300), swipes[^1].EndPosition);
    }

    /// <summary>
    /// Ended clears the hold time; neither Canceled nor a new Began does. The second touch is
    /// therefore judged with the long hold still counted and fails, but its Ended clears the time
    /// and the third touch is a tap.
    /// </summary>
    [Fact]
    public void A_cancelled_touch_keeps_its_hold_time_so_the_next_quick_tap_does_not_drop_but_resets_it()
    {
        var hold = new List<(TouchPhase, float, float)> { At(TouchPhase.Began) };
        for (int i = 0; i < 60; i++) hold.Add(At(TouchPhase.Stationary));
        hold.Add(At(TouchPhase.Canceled));
        Play(hold.ToArray());
        Assert.Equal(0, Taps);

        Play(At(TouchPhase.Began), At(TouchPhase.Ended));
        Assert.Equal(0, Taps);
        Play(At(TouchPhase.Began), At(TouchPhase.Ended));
        Assert.Equal(1, Taps);
    }

    [Fact]
    public void A_scripted_drag_is_read_as_swipes_and_as_no_tap_when_held_too_long()
    {
        // Three swipes are the most that 80 pixels allow, since four of more than 20 would need
        // over 80. The 25 frames advanced leave room beyond the 20 given to the drag.
        world.Session.Taps.Drag(world.Engine.FrameCount + 1, new Vector2(640, 360), new Vector2(0, -80), 20);
        world.AdvanceFrames(25);
        Assert.Equal(3, swipes.Count); // every 21+ pixels of the 80
        Assert.All(swipes, s => Assert.Equal(SwipeDirection.Down, s.Direction));
        Assert.Equal(0, Taps);
    }

    [Fact]
    public void A_tap_while_the_helicopter_still_flies_drops_nobody()
    {
        AutoPilotController.Instance!.autoPilotState = AUTO_PILOT_STATE.MOVING;
        Play(At(TouchPhase.Began), At(TouchPhase.Ended));
        Assert.Equal(0, Taps);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance.autoPilotState);
    }
}
