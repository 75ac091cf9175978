/*
 * Flies the crane range with a single scripted start tap and checks how the flight ends, what the
 * retry button leads to, and what a frame costs in memory. Each test builds its own headless,
 * in-memory GameWorld, calls Start, then steps frames by hand, since nothing moves until frames
 * are advanced. Results are read from the scene's static instances, the result line, the log and
 * the store. The allocation test passes stretches of the flight to a helper that compares the
 * thread's allocation counter before and after.
 */
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.EndToEnd;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the tests here do not overlap
/// with others that name the same collection.
/// </summary>
[Collection(WholeProcess.Name)]
public class CraneRangeTests
{
    [Fact]
    public void A_tapped_start_flies_over_the_roofs_climbs_past_the_tower_and_crashes_into_the_crane()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, Scene = CraneRange.Name, TapFrames = new[] { 10 } });
        world.Start();
        float highest = 0f;
        // The 2000-frame cap keeps a flight that never crashes from looping forever; the state
        // assertion below then reports it.
        for (int i = 0; i < 2000 && AutoPilotController.Instance?.autoPilotState != AUTO_PILOT_STATE.CRASHED; i++)
        {
            world.AdvanceFrames(1);
            // The peak has to be gathered frame by frame, because the height at the crash alone
            // would not show how far the helicopter climbed.
            highest = MathF.Max(highest, AutoPilotController.Instance!.Transform.Position.Y);
        }

        Assert.Equal(AUTO_PILOT_STATE.CRASHED, AutoPilotController.Instance!.autoPilotState);
        Assert.True(highest >= 115f, $"climbed only to {highest}");
        Assert.InRange(AutoPilotController.Instance.Transform.Position.Z, 490f, 560f); // the crane, not the tower
        Assert.StartsWith("result: failed:\"CRASHED!\" level=1 ", world.Session.ResultLine());
        Assert.Equal("The helicopter hit an obstacle", UIManager.Instance!.shownGameOverReason);
        Assert.Contains("Level = 1", world.Log.Lines);
    }

    [Fact]
    public void After_the_crash_the_retry_button_flies_the_level_again_with_progress_untouched()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, Scene = CraneRange.Name, TapFrames = new[] { 5 } });
        world.Start();
        // This runs a fixed number of frames instead of stopping at the crash, so the game-over
        // screen has time to come up before its button is looked for.
        world.AdvanceFrames(2100);
        Assert.True(EndLevelManager.Instance!.isOver);
        var crashed = world.Scene;

        // The game-over screen's retry button, pressed where it is drawn.
        var retry = world.Scene.Find("RETRY")!.Get<Hoist.Platform.Interface.ScreenButton>()!;
        var rect = Hoist.Platform.Interface.ScreenLayout.RectOf(retry, world.Engine.ScreenWidth, world.Engine.ScreenHeight);
        // The tap's Y counts from the opposite screen edge to the rectangle's, hence the
        // subtraction. On a screen 720 high, a button at Y 100 and 40 high has its middle at 120,
        // so the tap goes to 600.
        var centre = new Vector2(rect.X + rect.Width / 2, world.Engine.ScreenHeight - (rect.Y + rect.Height / 2));
        // The tap is booked for the next frame, so it must be queued before the frames below are
        // advanced.
        world.Session.Taps.Tap(world.Engine.FrameCount + 1, centre);
        world.AdvanceFrames(3);
        Assert.NotSame(crashed, world.Scene);
        Assert.Equal("Level1", world.Scene.Name);
        // The instance is read again after the reload, so the state belongs to the new scene's
        // helicopter and shows it waiting for a start tap.
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal((1, 0), (world.Store.GetInt("Level"), world.Store.GetInt("Score"))); // the opened level, nothing gained
    }

    [Fact]
    public void A_frame_in_flight_allocates_nothing_once_warmed_up()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, Scene = CraneRange.Name, TapFrames = new[] { 2 } });
        world.Start();
        // One-time costs of loading and first use fall into these 60 frames, outside the measured
        // stretches.
        world.AdvanceFrames(60);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance!.autoPilotState);

        // Over the roofs before anyone takes hold (each take-hold spawns its sparkle, an object of its own); then with
        // everyone riding once the last sparkle is gone; then climbing past the tower.
        long cruising = Allocated(() => world.AdvanceFrames(180));
        // Measuring has to wait until all nine are aboard, as a take-hold in the middle of the
        // stretch would allocate.
        for (int i = 0; i < 1200 && Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count < 9; i++) world.AdvanceFrames(1);
        Assert.Equal(9, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count);
        world.AdvanceSeconds(2f);
        long riding = Allocated(() => world.AdvanceFrames(90));
        for (int i = 0; i < 1200 && AutoPilotController.Instance.Transform.Position.Z < 290f; i++) world.AdvanceFrames(1); // past the ascend volume
        long climbing = Allocated(() => world.AdvanceFrames(120));

        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance.autoPilotState);
        // Comparing the three totals as one tuple makes a failure show which phase allocated, and
        // how many bytes.
        Assert.Equal((0L, 0L, 0L), (cruising, riding, climbing));
    }

    static long Allocated(Action run)
    {
        // The counter covers the calling thread alone. The caller's delegate is created before
        // this reading, so its own allocation is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
