/*
 * Measures a session frame under a load that scales with the number of people, while the ropes and
 * hazards stay the same. Setup is split in two: Load builds the scene and runs the first frame,
 * and Settle starts play and gets the runners going. Program's stress run calls the two separately
 * to time each, so Settle must follow Load, and People must be set before Load because Build reads
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Rendering;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;
using Hoist.Scenes;
using Hoist.Session;

namespace Hoist.Bench;

/// <summary>
/// A frame of a crowded city: <see cref="People"/> people waiting in rows (one in twenty running for the rope), 16 ropes
/// (the helicopter's and 15 hanging from drifting balloons), and 50 moving hazards: 30 shuttling blocks, 10 sharks
/// and 10 trains.
/// </summary>
[MemoryDiagnoser]
public class StressBenchmark
{
    GameSession session = null!;

    [Params(100, 300, 1000)]
    public int People { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Load();
        Settle();
    }

    /// <summary>Builds the scene and runs its first frame, where the load happens.</summary>
    public void Load()
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true });
        session.Engine.Scenes.Register("Stress", Build);
        session.Engine.LoadScene("Stress");
        session.Frame(1f / 60f);
    }

    /// <summary>Starts the flight, sends one in twenty running, and lets the crowd settle for four seconds.</summary>
    public void Settle()
    {
        UIManager.Instance!.OnClickStart();
        // The people are gathered from the spawners' lists, which are filled only once Load has
        // run its first frame.
        var spawners = new List<SplinePeopleSpawner>();
        session.Engine.Scene!.FindAll(spawners);
        var people = spawners.SelectMany(s => s.allPeople).ToList();
        // Taking indices 0, 20, 40 and so on gives 5 runners of 100 people and 50 of 1000.
        for (int i = 0; i < people.Count; i += 20) people[i].Get<PeopleRunToRope>()!.StartSwimming();
        for (int i = 0; i < 240; i++) session.Frame(1f / 60f);
    }

    void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 4f, level: g => { g.isSharkLevel = true; g.isTrainLevel = true; });
        CityKit.Ground(scene, centreZ: 300f);
        const int perRow = 50;
        // Rows are added until they cover People: 1000 makes 20 rows, from z = 200 to z = 428.
        for (int row = 0; row * perRow < People; row++)
        {
            float z = 200f + row * 12f;
            var path = scene.CreateObject($"Path{row}").Add<SplinePath>(p =>
                p.Points = new[] { new Vector3(-300f, 0f, z), new Vector3(300f, 0f, z) });
            // The last row takes only what is left, so 120 people would make rows of 50, 50 and 20
            // and the total stays exact.
            int count = Math.Min(perRow, People - row * perRow);
            scene.CreateObject($"Row{row}").Add<SplinePeopleSpawner>(sp =>
            {
                sp.peopleTemplates = PeopleTemplates.Runners();
                sp.countToSpawn = count;
                sp.pathSpline = path;
            });
        }

        // The lookup relies on the kit calls above having made this object; without it the build
        // throws here.
        var solver = scene.Find("RopeSolver")!.Transform;
        for (int i = 0; i < 15; i++)
        {
            var balloon = scene.CreateObject($"Balloon{i}");
            balloon.Transform.Position = new Vector3(-150f + 20f * i, 50f, 120f);
            balloon.Add<Visual>(v => { v.Shape = PrimitiveShape.Sphere; v.Size = new Vector3(8f); v.Color = Rgba.Hex(0xF06DA4); });
            balloon.Add<TP_PropMovementScript>(p => { p.isMoving = true; p.speed = 3f; p.targetPosition = balloon.Transform.Position + new Vector3(0f, 0f, 200f); });
            // Each line is created under the same solver object, so the 15 extra ropes add to one
            // solver's work instead of getting solvers of their own.
            scene.CreateObject($"Line{i}", solver).Add<SimulatedRope>(r => { r.RequestedParticleCount = 30; r.Length = 40f; r.Anchor = balloon.Transform; });
        }

        // Tags alternate, giving 15 obstacles and 15 rope cutters, each with its own pair of end
        // points 20 units apart in height and 50 in depth.
        for (int i = 0; i < 30; i++)
            HazardKit.MovingObstacle(scene, i % 2 == 0 ? Tags.Obstacle : Tags.RopeCutter,
                new Vector3(-200f + 13f * i, 70f, 600f), new Vector3(-200f + 13f * i, 90f, 650f), new Vector3(4f), 5f, Rgba.Hex(0x8E44AD));
        var sea = HazardKit.Grid(scene, "Grid", new Vector3(-300f, 0f, -100f), 600f, 1000f, Tags.Ground);
        var end = scene.Find("RopeEnd")!.Transform;
        // All ten sharks share one grid and one target, the rope's end, so their path work falls
        // on the same navigation data.
        for (int i = 0; i < 10; i++) HazardKit.Shark(scene, sea, new Vector3(-250f + 50f * i, 0f, 700f), end, speed: 6f);
        // Tracks lie 12 apart from z = 760 to z = 868, beyond the last row of people at 1000, and
        // speeds rise from 20 to 47.
        for (int i = 0; i < 10; i++)
            HazardKit.Train(scene, new Vector3(-300f, 0f, 760f + 12f * i), new Vector3(300f, 0f, 760f + 12f * i), speed: 20f + 3f * i, wagons: 2, Rgba.Hex(0xD93636));
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => session.Frame(1f / 60f);
}
