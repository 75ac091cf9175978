/*
 * Plays level 1 headless from one scripted start tap and checks where the untouched flight ends,
 * that a click after the crash loads the level afresh, and that frames in flight allocate no
 * managed memory. Each test owns a GameWorld, starts it, steps frames by hand and reads the game
 * through static Instance properties, so the world must be started before they are read.
 */
using Hoist.Wiring;

namespace Hoist.Tests.EndToEnd;

public class Level1FlightTests
{
    [Fact]
    public void A_tapped_start_flies_over_the_roofs_climbs_past_the_tower_and_crashes_into_the_crane()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, TapFrames = new[] { 10 } });
        world.Start();
        float highest = 0f;
        // The cap of 2000 frames ends a flight that never crashes, so the state check below fails
        // instead of the test hanging.
        for (int i = 0; i < 2000 && AutoPilotController.Instance?.autoPilotState != AUTO_PILOT_STATE.CRASHED; i++)
        {
            world.AdvanceFrames(1);
            highest = MathF.Max(highest, AutoPilotController.Instance!.Transform.Position.Y);
        }

        Assert.Equal(AUTO_PILOT_STATE.CRASHED, AutoPilotController.Instance!.autoPilotState);
        Assert.True(highest >= 115f, $"climbed only to {highest}");
        Assert.InRange(AutoPilotController.Instance.Transform.Position.Z, 470f, 540f); // the crane, not the tower
        Assert.StartsWith("result: failed:\"CRASHED!\" level=1 ", world.Session.ResultLine());
        Assert.Contains("Level = 1", world.Log.Lines);
    }

    [Fact]
    public void After_the_crash_a_click_flies_the_level_again_with_progress_untouched()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, TapFrames = new[] { 5 } });
        world.Start();
        world.AdvanceFrames(2100);
        Assert.True(EndLevelManager.Instance!.isOver);
        // Kept because the reloaded level has the same name: only comparing the scene objects
        // shows that the click built a new one.
        var crashed = world.Scene;

        world.Tap();
        world.AdvanceFrames(3);
        Assert.NotSame(crashed, world.Scene);
        Assert.Equal("Level1", world.Scene.Name);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal((1, 0), (world.Store.GetInt("Level"), world.Store.GetInt("Score"))); // the opened level, nothing gained
    }

    [Fact]
    public void A_frame_in_flight_allocates_nothing_once_warmed_up()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, TapFrames = new[] { 2 } });
        world.Start();
        // The start tap and these 60 frames come before any measuring, so one-time allocations are
        // not counted.
        world.AdvanceFrames(60);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance!.autoPilotState);

        // Over the roofs while the first runners set off; then with everyone riding; then climbing past the tower.
        long cruising = Allocated(() => world.AdvanceFrames(240));
        // Stops on the very frame the ninth person is on the rope; the 10 frames after it keep
        // that pick-up out of the measured 90.
        for (int i = 0; i < 1200 && Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count < 9; i++) world.AdvanceFrames(1);
        Assert.Equal(9, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count);
        world.AdvanceFrames(10);
        long riding = Allocated(() => world.AdvanceFrames(90));
        for (int i = 0; i < 1200 && AutoPilotController.Instance.Transform.Position.Z < 260f; i++) world.AdvanceFrames(1); // past the ascend volume
        long climbing = Allocated(() => world.AdvanceFrames(120));

        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance.autoPilotState);
        Assert.Equal((0L, 0L, 0L), (cruising, riding, climbing));
    }

    /// <summary>
    /// The caller creates the delegate before the counter is first read, so it is not counted. The
    /// counter covers the current thread only, which keeps tests on other threads out of the
    /// result.
    /// </summary>
    static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
