/*
 * Measures a whole session frame with a fixed mix of waiting, running and riding people. Setup
 * registers and loads the scene, runs a frame so the spawners have filled their lists, then splits
 * the people by index and runs 300 more frames. The benchmark keeps advancing that same session,
 * so each measured frame starts from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Rope;
using Hoist.Scenes;
using Hoist.Session;

namespace Hoist.Bench;

/// <summary>A frame of a crowded scene: 200 people waiting on their paths, 20 running to the rope's end, 10 riding.</summary>
[MemoryDiagnoser]
public class PeopleFrameBenchmark
{
    GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true });
        session.Engine.Scenes.Register("Crowd", Build);
        session.Engine.LoadScene("Crowd");
        session.Frame(1f / 60f);
        var scene = session.Engine.Scene!;
        var spawners = new List<SplinePeopleSpawner>();
        scene.FindAll(spawners);
        var people = spawners.SelectMany(s => s.allPeople).ToList();
        // The 230 people split by index: 0 to 9 ride, 10 to 29 run, and the 200 left over keep
        // waiting.
        for (int i = 0; i < 10; i++) people[i].Get<RopeAttachmentController>()!.AttachToParticle();
        for (int i = 10; i < 30; i++) people[i].Get<PeopleRunToRope>()!.StartSwimming();
        // Five seconds of game time, so the start of the running and riding falls outside the
        // measurement.
        for (int i = 0; i < 300; i++) session.Frame(1f / 60f);
    }

    static void Build(Scene scene)
    {
        // Speed 0 is passed for the flight, while the rows start at z = 300 and lie 40 apart, up
        // to z = 660.
        CityKit.Flight(scene, speed: 0f);
        CityKit.Ground(scene, centreZ: 0f);
        // Ten rows of 23 people far enough apart that the runners stay runners for the whole run.
        for (int row = 0; row < 10; row++)
        {
            var path = scene.CreateObject($"Path{row}").Add<SplinePath>(p =>
                p.Points = new[] { new Vector3(-400f, 0f, 300f + row * 40f), new Vector3(400f, 0f, 300f + row * 40f) });
            scene.CreateObject($"Row{row}").Add<SplinePeopleSpawner>(sp =>
            {
                sp.peopleTemplates = PeopleTemplates.Runners();
                sp.countToSpawn = 23;
                sp.pathSpline = path;
            });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => session.Frame(1f / 60f);
}
