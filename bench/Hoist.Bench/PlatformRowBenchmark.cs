using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Ladder;
using Hoist.Layout;
using Hoist.Platform.Navigation;
using Hoist.Platform.Scenes;
using Hoist.Scenes;
using Hoist.Session;

namespace Hoist.Bench;

/// <summary>
/// A frame over a long row: 40 platforms with 300 climbers waiting (one roof of them running and climbing), 10 sharks
/// steering for the rope's marker and 5 trains running.
/// </summary>
[MemoryDiagnoser]
public class PlatformRowBenchmark
{
    GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true });
        session.Engine.Scenes.Register("Row", Build);
        session.Engine.LoadScene("Row");
        session.Frame(1f / 60f);
        UIManager.Instance!.OnClickStart();
        LadderController.Instance!.ExpandLadder();
        // Down on the first roof of people: they run and climb while the rest wait.
        for (int i = 0; i < 240; i++) session.Frame(1f / 60f);
    }

    static void Build(Scene scene)
    {
        LadderKit.Flight(scene, new Vector3(-30f, 72f, 0f), speed: 20f, level: g => g.isTrainLevel = true);
        LadderKit.Ground(scene, centreX: 800f);
        var row = new List<(PLATFORM_TYPE, float, float, float)>();
        for (int i = 0; i < 40; i++)
            row.Add(i % 2 == 0 ? (PLATFORM_TYPE.PEOPLE_x15_OBSTACLE_FRONT_BACK, 60f, 22f, 66f) : (PLATFORM_TYPE.PEOPLE, 50f, 20f, 64f));
        PlatformKit.Row(scene, 0f, 0f, row.ToArray());
        var grid = HazardKit.Grid(scene, "Grid", new Vector3(-100f, 0f, -200f), 800f, 400f, Tags.Terrain);
        var marker = scene.Find("RopeGroundMarker")!.Transform;
        for (int i = 0; i < 10; i++) HazardKit.Shark(scene, grid, new Vector3(40f * i, 0f, 120f + 10f * (i % 3)), marker, speed: 10f);
        for (int i = 0; i < 5; i++)
            HazardKit.Train(scene, new Vector3(-100f, 0f, 40f + 12f * i), new Vector3(900f, 0f, 40f + 12f * i), speed: 30f + 5f * i, wagons: 3, new(200, 60, 60));
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => session.Frame(1f / 60f);
}
