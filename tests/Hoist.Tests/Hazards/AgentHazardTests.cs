/*
 * Checks hazards that find their way with a navigation agent: soldiers that run or hunt, and
 * sharks that chase a target. Field builds the common ground, grid, screens and one hazard, and
 * Hunt adds a platform with waiting people for the soldier to go after. The tests let the world
 * settle, tap to start the level, advance the clock and then judge by positions, agent settings or
 * the game-over message. Distances are compared with generous margins, as the path and the start
 * delay are not under test.
 */
using Hoist.Hazards;
using Hoist.People;
using Hoist.Platform.Navigation;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Hazards;

public class AgentHazardTests
{
    /// <summary>Open ground with a grid, the managers and screens, and one hazard with an agent.</summary>
    static GameWorld Field(Action<SceneObject> hazard, string tag, Action<GameManager>? flags = null) => GameWorld.WithScene(s =>
    {
        // The flags callback sets up the GameManager, for example isSharkLevel, while the scene is
        // being built and so before the start.
        SceneKit.Managers(s, flags);
        HelicopterBuilder.Build(s, new Vector3(0, 60, 0));
        ScreensBuilder.Build(s, "");
        SceneKit.Block(s, "Ground", Tags.Ground, new Vector3(0, -1, 0), new Vector3(200, 1, 200), new(1, 1, 1));
        // 100 cells of 2 units from -100 cover -100 to 100 on both axes, so the hazard at (-40,
        // -40) and the goal at (40, 40) both lie on the grid.
        s.CreateObject("Grid").Add<NavigationGrid>(g => { g.Origin = new Vector3(-100, 0, -100); g.CellSize = 2f; g.Width = 100; g.Depth = 100; });
        var goal = s.CreateObject("Goal");
        goal.Transform.Position = new Vector3(40, 0, 40);
        var o = s.CreateObject("Hazard", null, tag);
        o.Transform.Position = new Vector3(-40, 0, -40);
        // A soldier's agent begins stopped, so a destination given early does not move it before
        // the start. Other hazards begin unstopped.
        o.Add<NavigationAgent>(a => { a.Speed = 10f; a.IsStopped = tag == Tags.Soldier; });
        // Runs last, so that the callback can already find the goal and the agent.
        hazard(o);
    });

    [Fact]
    public void A_soldier_waits_for_the_start_then_runs_and_only_a_boarding_makes_it_faster()
    {
        using var world = Field(o =>
        {
            o.Add<SoldierController>();
            o.Get<NavigationAgent>()!.Destination = new Vector3(40, 0, 40);
        }, Tags.Soldier);
        world.AdvanceSeconds(1f);
        var soldier = world.Scene.Find("Hazard")!;
        // Height is set to 0 before comparing, because only the position on the ground matters.
        Assert.Equal(new Vector3(-40, 0, -40), soldier.Transform.Position with { Y = 0 });

        world.Tap();
        world.AdvanceSeconds(2f);
        // At speed 10, two seconds allow up to 20 units; asking for more than 10 leaves room for
        // the start.
        Assert.True(Vector3.Distance(new Vector3(-40, 0, -40), soldier.Transform.Position with { Y = 0 }) > 10f);
        Assert.Equal(10f, soldier.Get<NavigationAgent>()!.Speed);
        soldier.Get<SoldierController>()!.IncreaseSpeed();
        Assert.Equal(200f, soldier.Get<NavigationAgent>()!.Speed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shark_heads_for_its_target_once_a_shark_level_starts(bool sharkLevel, bool moves)
    {
        using var world = Field(o => o.Add<SharkAIPath>(sh => sh.target = o.Scene.Find("Goal")!.Transform), "Shark", g => g.isSharkLevel = sharkLevel);
        world.AdvanceSeconds(1f);
        var shark = world.Scene.Find("Hazard")!;
        var start = shark.Transform.Position;
        world.Tap();
        world.AdvanceSeconds(3f);
        float moved = Vector3.Distance(start, shark.Transform.Position);
        Assert.Equal(moves, moved > 10f);
        // Moving is not enough: the shark must also end up nearer its target than it began.
        if (moves) Assert.True(Vector3.Distance(shark.Transform.Position, new Vector3(40, 0, 40)) < Vector3.Distance(start, new Vector3(40, 0, 40)));
    }

    [Fact]
    public void A_shark_without_a_target_keeps_the_destination_its_agent_had()
    {
        var destination = new Vector3(40, 0, 40);
        using var world = Field(o =>
        {
            o.Add<SharkAIPath>();
            // The destination is set on the agent by hand and the controller gets no target, so
            // any change to it would have to come from the controller.
            o.Get<NavigationAgent>()!.Destination = destination;
        }, "Shark", g => g.isSharkLevel = true);
        world.Tap();
        world.AdvanceSeconds(2f);
        var shark = world.Scene.FindFirst<SharkAIPath>()!;
        Assert.Equal(destination, shark.ai!.Destination);
        Assert.True(Vector3.Distance(shark.Transform.Position, destination) < Vector3.Distance(new Vector3(-40, 0, -40), destination) - 10f);
    }

    /// <summary>A soldier set after a platform of two waiting runners, 80 units off on open ground.</summary>
    static GameWorld Hunt() => Field(o =>
    {
        var s = o.Scene;
        var platform = SceneKit.Block(s, "Platform", Tags.BuildingRoof, new Vector3(40, 0, 40), new Vector3(8, 10, 8), new(1, 1, 1));
        var path = s.CreateObject("Path").Add<SplinePath>(p => p.Points = new[] { new Vector3(38, 10, 40), new Vector3(42, 10, 40) });
        var crew = s.CreateObject("Crew").Add<SplinePeopleSpawner>(sp =>
        {
            sp.peopleTemplates = PeopleTemplates.Runners(onMover: true);
            sp.countToSpawn = 2;
            sp.platformParent = platform;
            sp.pathSpline = path;
        });
        // The soldier's own destination lies away from the platform, so where it heads tells
        // hunting from plain running.
        o.Get<NavigationAgent>()!.Destination = new Vector3(-40, 0, 40);
        o.Add<SoldierController>();
        o.Add<SoldierHunt>(h => h.crew = crew);
    }, Tags.Soldier);

    [Fact]
    public void A_hunting_soldier_that_reaches_waiting_people_takes_them_and_fails_the_rescue()
    {
        using var world = Hunt();
        world.AdvanceSeconds(1f);
        Assert.Null(UIManager.Instance!.shownGameOverMessage);
        world.Tap();
        // From (-40, -40) to the platform at (40, 40) is about 113 units, or some 11 seconds at
        // speed 10, so 15 seconds are enough to arrive.
        world.AdvanceSeconds(15f);
        Assert.Equal(SoldierHunt.CaughtMessage, UIManager.Instance!.shownGameOverMessage);
        // Taken: the rope no longer takes hold of them.
        Assert.All(world.Scene.FindFirst<SplinePeopleSpawner>()!.allPeople, p => Assert.Equal(Tags.Untagged, p.Tag));
    }

    [Fact]
    public void Once_everyone_has_set_off_for_the_rope_the_soldier_runs_for_its_own_destination()
    {
        using var world = Hunt();
        world.AdvanceSeconds(1f);
        world.Tap();
        world.AdvanceSeconds(2f);
        var soldier = world.Scene.Find("Hazard")!;
        // While people are waiting, the hunt has replaced the destination given in Hunt with the
        // platform's position.
        Assert.Equal(new Vector3(40, 0, 40), soldier.Get<NavigationAgent>()!.Destination);
        // Setting the state by hand stands for everyone having left for the rope, so nobody is
        // waiting any more.
        foreach (var person in world.Scene.FindFirst<SplinePeopleSpawner>()!.allPeople)
            person.Get<PeopleSplineController>()!.state = PEOPLE_STATE.CLIMB;
        world.AdvanceSeconds(15f);
        Assert.Null(UIManager.Instance!.shownGameOverMessage);
        // After two seconds the soldier has run at most 20 units towards the platform, and its own
        // destination is then less than 70 away, within reach in 15 seconds.
        Assert.True(Vector3.Distance(soldier.Transform.Position with { Y = 0 }, new Vector3(-40, 0, 40)) < 5f);
    }
}
