using Hoist.Wiring;

namespace Hoist.Tests.EndToEnd;

public class Level0FlightTests
{
    [Fact]
    public void A_tapped_start_flies_over_the_roofs_climbs_past_the_tower_and_crashes_into_the_crane()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 10 } });
        world.Start();
        float highest = 0f;
        for (int i = 0; i < 2000 && AutoPilotController.Instance?.autoPilotState != AUTO_PILOT_STATE.CRASHED; i++)
        {
            world.AdvanceFrames(1);
            highest = MathF.Max(highest, AutoPilotController.Instance!.Transform.Position.Y);
        }

        Assert.Equal(AUTO_PILOT_STATE.CRASHED, AutoPilotController.Instance!.autoPilotState);
        Assert.True(highest >= 115f, $"climbed only to {highest}");
        Assert.InRange(AutoPilotController.Instance.Transform.Position.Z, 500f, 580f); // the crane, not the tower
        Assert.StartsWith("result: failed:\"CRASHED!\" level=0 ", world.Session.ResultLine());
        Assert.Contains("Level = 0", world.Log.Lines);
    }

    [Fact]
    public void The_rope_s_end_drags_across_the_roofs_on_the_way()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 5 } });
        world.Start();
        world.AdvanceFrames(900);
        var lines = world.Log.Lines.Where(l => l.StartsWith("Player rope")).ToList();
        Assert.Contains("Player rope on roof", lines);
        Assert.Contains("Player rope left roof", lines);
        Assert.Equal("Player rope on roof", lines[0]);
    }

    [Fact]
    public void The_blade_of_the_cutter_range_tears_the_rope_and_fails_the_rescue()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true });
        world.Engine.LoadScene(RopeCutterRange.Name);
        world.Tap();
        world.AdvanceSeconds(8f);
        Assert.True(Hoist.Rope.RopeCutter.Instance!.hasBeenCut);
        Assert.StartsWith("result: failed:\"RESCUE \\n FAILED\" ", world.Session.ResultLine());
    }

    [Fact]
    public void Without_a_tap_the_helicopter_hovers_and_the_run_is_still_running()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0 });
        world.Start();
        world.AdvanceFrames(300);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal("result: running level=0 picked=0/0 score=0 frames=300", world.Session.ResultLine());
    }

    [Fact]
    public void A_frame_in_flight_allocates_nothing_once_warmed_up()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 2 } });
        world.Start();
        world.AdvanceFrames(60);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance!.autoPilotState);

        long cruising = Allocated(() => world.AdvanceFrames(300));
        while (AutoPilotController.Instance.Transform.Position.Z < 260f) world.AdvanceFrames(1); // past the ascend volume
        long climbing = Allocated(() => world.AdvanceFrames(120));

        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance.autoPilotState);
        Assert.Equal((0L, 0L), (cruising, climbing));
    }

    static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
