using System.Numerics;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Rope;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

/// <summary>The rope levels played by autoplay, watching the people who ride the rope from the first pick-up to the goal.</summary>
public class RiderTests
{
    public static TheoryData<int> RopeLevels() => new(Enumerable.Range(0, 9));

    /// <summary>
    /// All the way, no rider is inside a solid box; at the goal, with everyone on the rope, riders hang far enough apart
    /// that each head shows (crowds of 12 to 15 used to share particles or hang 1.3 apart, one dark slab).
    /// </summary>
    [Theory]
    [MemberData(nameof(RopeLevels))]
    public void Riders_stay_out_of_roofs_walls_and_the_helicopter_and_hang_apart(int level)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
        world.Start();
        var boxes = new List<BoxCollider>();
        var riders = new List<SceneObject>();
        int rode = 0;
        float nearestHeads = -1f;
        for (int frame = 0; frame < 4000 && !world.Session.ResultLine().StartsWith("result: cleared", StringComparison.Ordinal); frame++)
        {
            world.AdvanceFrames(1);
            Riders(world.Scene, riders);
            if (riders.Count == 0) continue;
            rode++;
            if (nearestHeads < 0f && AutoPilotController.Instance!.autoPilotState is AUTO_PILOT_STATE.HAS_TO_DROP_GOAL
                    or AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.STOP_ON_GOAL)
                nearestHeads = NearestHeads(riders);
            boxes.Clear();
            world.Scene.FindAll(boxes);
            foreach (var rider in riders)
            {
                Body(rider, out var min, out var max);
                foreach (var box in boxes)
                {
                    if (box.IsTrigger || !box.IsActiveAndEnabled) continue;
                    box.GetWorldBounds(out var bmin, out var bmax);
                    var overlap = Vector3.Min(max, bmax) - Vector3.Max(min, bmin);
                    float depth = MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z));
                    Assert.True(depth < 0.05f, $"frame {frame}: {rider.Name} {depth:F2} deep in {box.Object.Name} (feet {min.Y:F1}, its top {bmax.Y:F1})");
                }
            }
        }
        Assert.StartsWith("result: cleared", world.Session.ResultLine());
        Assert.True(rode > 60, "nobody rode the rope");
        // A head is 1.85 across: farther apart than that, every head shows.
        Assert.True(nearestHeads >= 1.9f, $"at the goal two riders' heads are {nearestHeads:F2} apart");
    }

    /// <summary>
    /// Landed near the hospital roof's back edge, the rope hangs down the wall: its riders climb up beside it and walk to
    /// stand on the roof, never passing through a solid box on the way (they used to hang in a column against the wall).
    /// </summary>
    [Fact]
    public void After_the_hospital_landing_the_riders_climb_onto_the_roof_and_stand_on_it()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 3, Autoplay = true });
        world.Start();
        for (int f = 0; f < 6000 && AutoPilotController.Instance!.autoPilotState != AUTO_PILOT_STATE.STOP_ON_GOAL; f++) world.AdvanceFrames(1);
        var hospital = world.Scene.Find("Hospital")!.Get<BoxCollider>()!;
        hospital.GetWorldBounds(out var roofMin, out var roofMax);
        var runners = new List<PeopleSplineController>();
        world.Scene.FindAll(runners);
        var boxes = new List<BoxCollider>();
        world.Scene.FindAll(boxes);
        boxes.RemoveAll(b => b.IsTrigger || !b.IsActiveAndEnabled || runners.Any(r => r.Object == b.Object));
        var disembark = world.Scene.FindFirst<RoofDisembark>()!;
        for (int f = 0; f < 240 && !disembark.AllArrived; f++)
        {
            world.AdvanceFrames(1);
            foreach (var runner in runners)
            {
                Body(runner.Object, out var min, out var max);
                foreach (var box in boxes)
                {
                    box.GetWorldBounds(out var bmin, out var bmax);
                    var overlap = Vector3.Min(max, bmax) - Vector3.Max(min, bmin);
                    Assert.True(MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z)) < 0.05f, $"frame {f}: {runner.Object.Name} in {box.Object.Name}");
                }
            }
        }

        Assert.True(disembark.AllArrived, "riders still on their way after 4 s");
        Assert.Equal(12, runners.Count);
        foreach (var runner in runners)
        {
            var p = runner.Transform.Position;
            Assert.Null(runner.Transform.Parent);
            Assert.InRange(p.Y, roofMax.Y, roofMax.Y + 1f);
            Assert.InRange(p.X, roofMin.X, roofMax.X);
            Assert.InRange(p.Z, roofMin.Z, roofMax.Z);
        }
        Assert.StartsWith("result: cleared", world.Session.ResultLine());
    }

    static float NearestHeads(List<SceneObject> riders)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < riders.Count; i++)
            for (int j = i + 1; j < riders.Count; j++)
                nearest = MathF.Min(nearest, Vector3.Distance(Head(riders[i]), Head(riders[j])));
        return nearest;
    }

    static Vector3 Head(SceneObject rider) => rider.Transform.TransformPoint(new Vector3(0f, PersonFigure.Height - 1f, 0f));

    static void Riders(Scene scene, List<SceneObject> into)
    {
        into.Clear();
        var runners = new List<PeopleSplineController>();
        var members = new List<PeopleGroupController>();
        scene.FindAll(runners);
        scene.FindAll(members);
        into.AddRange(runners.Where(p => p.state == PEOPLE_STATE.CLIMBED_ON_ROPE).Select(p => p.Object));
        into.AddRange(members.Where(p => p.state == PEOPLE_STATE.CLIMBED_ON_ROPE).Select(p => p.Object));
    }

    /// <summary>The box around a rider's body capsule.</summary>
    static void Body(SceneObject rider, out Vector3 min, out Vector3 max)
    {
        var capsule = rider.Get<CapsuleCollider>()!;
        var scale = rider.Transform.LossyScale;
        var half = new Vector3(capsule.Radius * scale.X, capsule.Height * 0.5f * scale.Y, capsule.Radius * scale.Z);
        var centre = rider.Transform.TransformPoint(capsule.Center);
        (min, max) = (centre - half, centre + half);
    }
}
