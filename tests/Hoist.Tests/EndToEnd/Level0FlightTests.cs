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
        Assert.InRange(AutoPilotController.Instance.Transform.Position.Z, 450f, 520f); // the crane, not the tower
        Assert.StartsWith("result: failed:\"CRASHED!\" level=0 ", world.Session.ResultLine());
        Assert.Contains("Level = 0", world.Log.Lines);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(47)]
    public void With_only_the_start_every_runner_of_the_first_roofs_rides_the_rope_at_its_own_particle(int startFrame)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { startFrame } });
        world.Start();
        var order = new List<Hoist.Platform.Scenes.SceneObject>();
        for (int i = 0; i < 60 * 16; i++)
        {
            world.AdvanceFrames(1);
            foreach (var p in Hoist.Rope.RopeManager.Instance!.allPeopleOnRope) if (!order.Contains(p)) order.Add(p);
        }

        var spawned = new List<Hoist.People.SplinePeopleSpawner>();
        world.Scene.FindAll(spawned);
        var everyone = spawned.SelectMany(s => s.allPeople).ToList();
        Assert.Equal(9, PickupManager.Instance!.totalToPick);
        Assert.Equal(everyone.Count, order.Count);
        Assert.Equal(order, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope);
        Assert.All(everyone, p => Assert.Equal(Hoist.People.PEOPLE_STATE.CLIMBED_ON_ROPE, p.Get<Hoist.People.PeopleSplineController>()!.state));
        var particles = order.Select(p => p.Get<Hoist.Rope.RopeAttachmentController>()!.solverIndexAttachedTo).ToList();
        Assert.Equal(new[] { 12, 14, 16, 18, 20, 22, 24, 26, 28 }, particles);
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
    public void After_the_crash_a_click_flies_the_level_again_with_progress_untouched()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 5 } });
        world.Start();
        world.AdvanceFrames(2100);
        Assert.True(EndLevelManager.Instance!.isOver);
        var crashed = world.Scene;

        world.Tap();
        world.AdvanceFrames(3);
        Assert.NotSame(crashed, world.Scene);
        Assert.Equal("Level0", world.Scene.Name);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal((0, 0), (world.Store.GetInt("Level"), world.Store.GetInt("Score")));
    }

    [Fact]
    public void Without_a_tap_the_helicopter_hovers_and_the_run_is_still_running()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0 });
        world.Start();
        world.AdvanceFrames(300);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal("result: running level=0 picked=0/9 score=0 frames=300", world.Session.ResultLine());
    }

    [Fact]
    public void A_frame_in_flight_allocates_nothing_once_warmed_up()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 2 } });
        world.Start();
        world.AdvanceFrames(60);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance!.autoPilotState);

        // Over the roofs while the first runners set off; then with everyone riding; then climbing past the tower.
        long cruising = Allocated(() => world.AdvanceFrames(240));
        for (int i = 0; i < 1200 && Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count < 9; i++) world.AdvanceFrames(1);
        Assert.Equal(9, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count);
        world.AdvanceFrames(10);
        long riding = Allocated(() => world.AdvanceFrames(90));
        for (int i = 0; i < 1200 && AutoPilotController.Instance.Transform.Position.Z < 260f; i++) world.AdvanceFrames(1); // past the ascend volume
        long climbing = Allocated(() => world.AdvanceFrames(120));

        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance.autoPilotState);
        Assert.Equal((0L, 0L, 0L), (cruising, riding, climbing));
    }

    static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
