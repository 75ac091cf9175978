/*
 * Follows people who wait along a path through their states: ready on the path, running or
 * swimming to the rope, climbed on, dropped, and then landed on a goal, a runway or water. Tests
 * of waiting people mostly use RoofWithRunners, where a spawner places them, while the others
 * instantiate one person in a bare RopeRig and put it into the needed state by hand. Frames are
 * advanced explicitly, and at least one runs after the scene is built before anyone's state is
 * read or changed.
 */
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Rope;
using Hoist.Tests.Support;

namespace Hoist.Tests.People;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here,
/// because the tests read static Instance objects and count the subscribers of static events.
/// </summary>
[Collection(WholeProcess.Name)]
public class SplineRunnerTests
{
    /// <summary>A roof 30 long with a straight path along its top and a spawner of <paramref name="count"/> runners.</summary>
    static RopeRig RoofWithRunners(int count, Action<Scene>? extra = null, Action<AutoPilotController>? autopilot = null) => new(s =>
    {
        var roof = SceneKit.Block(s, "Roof", Tags.BuildingRoof, new Vector3(0, 0, 80), new Vector3(30, 16, 40), new(1, 1, 1));
        // Across the far side of the roof: the rope's end comes towards them.
        var path = s.CreateObject("Path").Add<SplinePath>(p => p.Points = new[] { new Vector3(-12, 16, 92), new Vector3(12, 16, 92) });
        s.CreateObject("Spawner").Add<SplinePeopleSpawner>(sp =>
        {
            // Three templates are given however many runners are asked for; one test below asks
            // for twelve.
            sp.peopleTemplates = PeopleTemplates.Runners(3);
            sp.countToSpawn = count;
            sp.platformParent = roof;
            sp.pathSpline = path;
        });
        // Runs after the roof, path and spawner exist, so a test's extra step can find them by
        // name, as the one that puts the path under a carrier does.
        extra?.Invoke(s);
    }, autopilot);

    /// <summary>
    /// The spawner's own list, in order along the path: index 0 stands at the path's start.
    /// </summary>
    static List<SceneObject> Runners(RopeRig rig) => rig.Scene.FindFirst<SplinePeopleSpawner>()!.allPeople;

    [Fact]
    public void Four_runners_stand_at_a_quarter_apart_from_the_path_s_start_and_count_to_pick()
    {
        using var rig = RoofWithRunners(4);
        rig.World.AdvanceFrames(2);
        var path = rig.Scene.FindFirst<SplinePath>()!;
        var people = Runners(rig);

        // The spacing is one over the count, not one over the count less one, so nobody stands at
        // the path's far end. On this path of length 24 the four stand 6 apart, at x = -12, -6, 0
        // and 6.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, people.Select(p => p.Get<PeopleSplineController>()!.splinePercent));
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(path.GetPointAtFraction(i * 0.25f), people[i].Transform.Position) < 0.01f);
        Assert.Equal(4, PickupManager.Instance!.totalToPick);
        Assert.All(people, p => Assert.Equal(PEOPLE_STATE.READY_ON_SPLINE, p.Get<PeopleSplineController>()!.state));
        Assert.All(people, p => Assert.Same(rig.Scene.Find("Roof"), p.Get<PeopleRunToRope>()!.roof));
        // They look towards the helicopter; a cosine above 0.99 allows about 8 degrees of error.
        Assert.All(people, p => Assert.True(Facing(p.Transform, rig.Pilot.Transform.Position) > 0.99f, $"{p.Name} faces {p.Transform.Forward}"));
    }

    /// <summary>How squarely <paramref name="t"/> faces <paramref name="point"/> across the ground: 1 straight at it, -1 away.</summary>
    internal static float Facing(Transform t, Vector3 point)
    {
        // Height is dropped and both directions are normalised, so the dot product is the cosine
        // of the angle on the ground: a point straight to the side gives 0. A point exactly above
        // or below has no ground direction and would give NaN, which fails a comparison.
        var to = point - t.Position;
        var forward = t.Forward;
        return Vector2.Dot(Vector2.Normalize(new Vector2(forward.X, forward.Z)), Vector2.Normalize(new Vector2(to.X, to.Z)));
    }

    [Theory]
    [InlineData("the runner")]
    [InlineData("the path")]
    [InlineData("what carries the path")]
    [InlineData("the path's points")]
    public void A_waiting_runner_is_put_back_on_its_fraction_when_something_moves_it_or_its_path(string moved)
    {
        // The path hangs under a carrier so that one case can move it in the world without
        // touching the path's own transform or points.
        using var rig = RoofWithRunners(2, s => s.Find("Path")!.Transform.SetParent(s.CreateObject("Carrier").Transform));
        // Long enough for the waiting runners to have settled, with nothing to do.
        rig.World.AdvanceFrames(10);
        // The second of two runners has fraction 0.5, halfway along, so moving just one end of the
        // path moves its place too.
        var runner = Runners(rig)[1];
        var path = rig.Scene.FindFirst<SplinePath>()!;
        switch (moved)
        {
            case "the runner": runner.Transform.Position += new Vector3(5, 3, 5); break;
            case "the path": path.Transform.Position += new Vector3(0, 0, 5); break;
            case "what carries the path": rig.Scene.Find("Carrier")!.Transform.Rotate(new Vector3(0, 20, 0)); break;
            case "the path's points": path.SetPoint(1, new Vector3(12, 20, 96)); break;
        }
        // A single frame has to be enough to notice the change and put the runner back.
        rig.World.AdvanceFrames(1);
        // Worked out after the move, so it is the place on the path as it now lies. With the
        // second point at (12, 20, 96), for example, the middle goes from (0, 16, 92) to (0, 18,
        // 94).
        var home = path.GetPointAtFraction(runner.Get<PeopleSplineController>()!.splinePercent);
        Assert.True(Vector3.Distance(home, runner.Transform.Position) < 0.01f, $"{runner.Transform.Position} against {home}");
    }

    [Fact]
    public void Waiting_runners_are_not_stepped_each_frame_but_for_their_figures_poses()
    {
        (int Steps, int LateSteps) Stepped(int runners)
        {
            // Each count gets a rig of its own, so the two results differ only by the number of
            // runners. The ten frames let them settle before the scene's stepped objects are
            // counted.
            using var rig = RoofWithRunners(runners);
            rig.World.AdvanceFrames(10);
            return rig.Scene.SteppedCount;
        }
        var few = Stepped(2);
        var many = Stepped(12);
        // Ten more people waiting add their ten animators and nothing else.
        Assert.Equal(few.Steps + 10, many.Steps);
        Assert.Equal(few.LateSteps, many.LateSteps);
    }

    [Fact]
    public void The_rope_s_end_on_their_roof_sends_every_runner_to_it_and_onto_the_rope_in_order()
    {
        using var rig = RoofWithRunners(4, autopilot: a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        // Notes each person the first time it is seen on the rope. Comparing this with the roster
        // at the end shows that nobody fell off or changed places in between.
        var order = new List<SceneObject>();
        // Runs the full 720 frames without stopping early, so that all four have time to arrive
        // and finish climbing.
        for (int i = 0; i < 60 * 12; i++)
        {
            rig.World.AdvanceFrames(1);
            foreach (var p in rig.Roster.allPeopleOnRope) if (!order.Contains(p)) order.Add(p);
        }

        var people = Runners(rig);
        Assert.Equal(order, rig.Roster.allPeopleOnRope);
        Assert.Equal(people.Count, order.Count);
        Assert.All(people, p => Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, p.Get<PeopleSplineController>()!.state));
        // Each arrival is attached two particles further along than the one before, starting from
        // 12.
        Assert.Equal(new[] { 12, 14, 16, 18 }, order.Select(p => p.Get<RopeAttachmentController>()!.solverIndexAttachedTo));
        Assert.Equal(4, PickupManager.Instance!.currentPicked);
    }

    /// <summary>
    /// The limit is strict: 99 sets the swimmer off and exactly 100 does not. Nearness alone is not
    /// enough either, since 99 with an idle autopilot leaves the person waiting.
    /// </summary>
    [Theory]
    [InlineData(99f, AUTO_PILOT_STATE.MOVING, true)]
    [InlineData(100f, AUTO_PILOT_STATE.MOVING, false)]
    [InlineData(99f, AUTO_PILOT_STATE.IDLE, false)]
    public void On_water_a_waiting_person_swims_once_the_rope_s_end_is_nearer_than_100(float distance, AUTO_PILOT_STATE state, bool swims)
    {
        using var rig = new RopeRig(s => s.Find("Managers")!.Get<GameManager>()!.isWaterLevel = true);
        var far = new Vector3(500, 0, 500); // away from the rope until placed
        var person = rig.Scene.Instantiate(PeopleTemplates.Runner(0), far, Quaternion.Identity);
        var path = rig.Scene.CreateObject("Path").Add<SplinePath>(p => p.Points = new[] { far, far + new Vector3(0, 0, 1) });
        // Does the spawner's work by hand: fraction 0 ties the person to the path's first point.
        person.Get<PeopleSplineController>()!.Setup(path, null, 0f);
        // The rope's end is read only after a first frame has run.
        rig.World.AdvanceFrames(1);
        var end = RopeEndCollider.Instance!.ropeEndTarget!;
        rig.Pilot.autoPilotState = state;
        // Hold the helicopter still and put the person at the exact distance from the rope's end.
        person.Transform.Position = end.Position + new Vector3(distance, 0, 0);
        // The path has to come along, because a waiting runner is put back on its fraction of the
        // path. Left at the far point, it would pull the person away and the distance under test
        // would be lost.
        path.Points = new[] { person.Transform.Position, person.Transform.Position + new Vector3(0, 0, 0.001f) };
        rig.Pilot.Transform.Position = rig.Pilot.Transform.Position; // no move this frame: state stays as set
        // The frame still runs the swim check, but with time scaled to zero the rope's end does
        // not swing away from the distance just set.
        rig.World.Engine.TimeScale = 0f;
        rig.World.AdvanceFrames(1);

        var controller = person.Get<PeopleSplineController>()!;
        Assert.Equal(swims ? PEOPLE_STATE.RUN : PEOPLE_STATE.READY_ON_SPLINE, controller.state);
        Assert.Equal(swims, person.Get<PeopleRunToRope>()!.isRunningToRope);
        // The distance is logged once, as the swimmer sets off.
        Assert.Equal(swims, rig.World.Log.Lines.Any(l => l.StartsWith("swimmer sets off", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_a_dry_level_the_swim_check_never_runs_and_logs_nothing()
    {
        using var rig = RoofWithRunners(3);
        // The autopilot is started as in flight, so the missing water flag is what has to keep the
        // check from running.
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceFrames(120);
        Assert.DoesNotContain(rig.World.Log.Lines, l => l.StartsWith("swimmer sets off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dropped_runner_keeps_its_place_leaves_the_rope_and_falls_straight_without_tipping_and_lands_once()
    {
        using var rig = new RopeRig(s =>
            SceneKit.Block(s, "Pad", Tags.Goal, new Vector3(0, 0, 0), new Vector3(40, 2, 40), new(1, 1, 1)));
        var person = rig.Scene.Instantiate(PeopleTemplates.Runner(0), new Vector3(0, 10, 0), Quaternion.Identity);
        rig.World.AdvanceFrames(1);
        person.Get<RopeAttachmentController>()!.AttachToParticle();
        // Attaching only starts the climb; five seconds let it finish, as the state check below
        // confirms.
        rig.World.AdvanceSeconds(5f);
        var controller = person.Get<PeopleSplineController>()!;
        Assert.Equal(PEOPLE_STATE.CLIMBED_ON_ROPE, controller.state);

        var before = person.Transform.Position;
        var turn = person.Transform.Rotation;
        controller.DropDown();
        Assert.Null(person.Transform.Parent);
        // Taking the person off the rope must not shift it in the world, so the position is
        // compared exactly, before any frame has run.
        Assert.Equal(before, person.Transform.Position);
        rig.World.AdvanceSeconds(4f);

        var after = person.Transform.Position;
        // Compared without tolerance: the fall may change the height only.
        Assert.Equal((before.X, before.Z), (after.X, after.Z));
        Assert.InRange(after.Y, 1.5f, 3f); // standing on the pad
        // A quaternion and its negative are the same turn, hence the absolute value. Above 0.9999
        // means the person has turned by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, person.Transform.Rotation)) > 0.9999f);
        Assert.Equal(PEOPLE_STATE.ON_GOAL, controller.state);
        // The landing has already set the state, so this repeated call must change nothing.
        controller.OnGoal();
        Assert.Equal(PEOPLE_STATE.ON_GOAL, controller.state);
    }

    [Fact]
    public void A_person_landing_on_the_runway_runs_to_the_boarding_point_at_run_speed()
    {
        using var rig = new RopeRig(s =>
        {
            SceneKit.Block(s, "Runway", Tags.Runway, new Vector3(0, 0, 0), new Vector3(400, 2, 40), new(1, 1, 1));
            s.CreateObject(PeopleSplineController.BoardingPointName).Transform.Position = new Vector3(150, 2, 0);
        });
        var person = rig.Scene.Instantiate(PeopleTemplates.Runner(0), new Vector3(0, 4, 0), Quaternion.Identity);
        rig.World.AdvanceFrames(1);
        person.Get<PeopleSplineController>()!.DropDown();
        // Waits for the landing, at most 120 frames. If it never comes the loop simply ends, and
        // the check of the target below fails.
        for (int i = 0; i < 120 && person.Get<PeopleSplineController>()!.state != PEOPLE_STATE.ON_RUNWAY; i++) rig.World.AdvanceFrames(1);
        Assert.Equal(new Vector3(150, 2, 0), person.Get<PeopleSplineController>()!.finalTargetPos);

        // Taken once the person is on the runway, so that the time spent falling does not count
        // towards the distance run.
        var x0 = person.Transform.Position.X;
        rig.World.AdvanceFrames(30);
        // Run speed is 40 units a second, over 30 frames. Precision 0 compares both sides rounded
        // to whole units.
        Assert.Equal(40f * 30 * GameWorld.Dt, person.Transform.Position.X - x0, 0);
        Assert.True(person.Transform.Forward.X > 0.9f);
    }

    [Fact]
    public void A_runner_dropped_over_the_open_sea_floats_at_the_surface_instead_of_sinking()
    {
        using var rig = new RopeRig(s =>
        {
            s.Find("Managers")!.Get<GameManager>()!.isWaterLevel = true;
            // Beside the rig's ground, out at sea.
            SceneKit.TriggerVolume(s, "Sea", Tags.Water, new Vector3(500, -2, 0), new Vector3(400, 4, 400));
            // Gives a person who sinks a floor to end on, far below the surface.
            SceneKit.Block(s, "Seabed", Tags.Untagged, new Vector3(500, -42, 0), new Vector3(400, 2, 400), new(1, 1, 1));
        });
        var person = rig.Scene.Instantiate(PeopleTemplates.Runner(0), new Vector3(500, 20, 0), Quaternion.Identity);
        rig.World.AdvanceFrames(1);
        var controller = person.Get<PeopleSplineController>()!;
        controller.DropDown();
        rig.World.AdvanceSeconds(4f);

        Assert.Equal(controller.floatDepth, person.Transform.Position.Y, 0.5f);
        // The water must have ended the fall; a person merely passing the right height would still
        // be in DROP_DOWN.
        Assert.NotEqual(PEOPLE_STATE.DROP_DOWN, controller.state);
        Assert.Equal(PersonPoses.Swim, person.Get<Hoist.Platform.Animation.Animator>()!.CurrentPose);
    }

    [Fact]
    public void A_runner_leaving_and_rejoining_the_scene_allocates_nothing_and_destroying_one_leaves_no_handler()
    {
        using var rig = RoofWithRunners(3);
        rig.World.AdvanceFrames(2);
        var runner = Runners(rig)[1];
        // One round trip before measuring, so that costs paid only the first time are not counted.
        runner.SetActive(false);
        runner.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            runner.SetActive(false);
            runner.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Subscriber counts are compared before and after instead of with fixed numbers, since the
        // other runners and the rest of the rig may listen too.
        var subscribed = Hoist.Tests.Robustness.ClassEvents.Subscribers();
        rig.Scene.Destroy(runner);
        // Gives the destruction a frame to take effect before the handlers are counted again.
        rig.World.AdvanceFrames(1);
        var left = Hoist.Tests.Robustness.ClassEvents.Subscribers();
        // A runner listens to the rope's end touching and leaving a roof, the rope landing, the climb and the crash.
        Assert.Equal(subscribed["RopeEndCollider.OnRopeTouchedRoof"] - 1, left["RopeEndCollider.OnRopeTouchedRoof"]);
        // Two of the runner's handlers listen to this event, so its count falls by two.
        Assert.Equal(subscribed["RopeEndCollider.OnRopeLeftRoof"] - 2, left["RopeEndCollider.OnRopeLeftRoof"]);
        Assert.Equal(subscribed["AutoPilotController.OnHeliCrashed"] - 1, left["AutoPilotController.OnHeliCrashed"]);
    }
}
