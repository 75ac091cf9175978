using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

public class Level0FlightTests
{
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
    public void Without_a_tap_the_helicopter_hovers_and_the_run_is_still_running()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0 });
        world.Start();
        world.AdvanceFrames(300);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal("result: running level=0 picked=0/9 score=0 frames=300", world.Session.ResultLine());
    }

    [Fact]
    public void Taps_at_the_goal_drop_every_rider_onto_the_pads_and_the_last_tap_clears_the_level()
    {
        var taps = new List<int> { 5 };
        for (int f = 1300; f < 1800; f += 40) taps.Add(f);
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = taps });
        world.Start();
        world.AdvanceFrames(1250);
        Assert.Equal(AUTO_PILOT_STATE.CAN_DROP_GOAL, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal(9, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count);
        world.AdvanceFrames(900);

        Assert.Equal(AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP, AutoPilotController.Instance.autoPilotState);
        var spawned = new List<Hoist.People.SplinePeopleSpawner>();
        world.Scene.FindAll(spawned);
        Assert.All(spawned.SelectMany(s => s.allPeople), p => Assert.Equal(Hoist.People.PEOPLE_STATE.ON_GOAL, p.Get<Hoist.People.PeopleSplineController>()!.state));
        Assert.StartsWith("result: cleared level=0 picked=9/9 ", world.Session.ResultLine());
        Assert.Equal(1, world.Store.GetInt("Level"));
        Assert.True(world.Store.GetInt("Score") >= 0);
    }

}
