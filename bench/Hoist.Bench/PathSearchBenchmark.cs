/*
 * Times a navigation grid's search on a maze that forces long detours. Setup builds the maze in a
 * headless session and runs one frame, then proves that a path exists before anything is measured.
 * Each measured call repeats that same query on the same grid and hands in the same list, so only
 * the search itself is timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoist.Platform.Navigation;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Flow;
using Hoist.Session;

namespace Hoist.Bench;

/// <summary>One agent's path search corner to corner across a 200 × 200 grid with walls to go round.</summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    GameSession session = null!;
    NavigationGrid grid = null!;
    readonly List<Vector3> waypoints = new(512);

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true });
        session.Engine.Scenes.Register("Maze", scene =>
        {
            var ground = scene.CreateObject("Ground", null, Tags.Ground);
            ground.Transform.Position = new Vector3(200f, -1f, 200f);
            // Centre -1 with height 2 puts the ground's top at y = 0, the height both ends of the
            // search use.
            ground.Add<BoxCollider>(c => c.Size = new Vector3(400f, 2f, 400f));
            // Walls across the field, each with its gap at the other end, so the path zigzags.
            for (int w = 1; w < 8; w++)
            {
                // Even walls span x 0 to 360 and odd ones 40 to 400, so the 40-unit gap swaps
                // sides at each of the seven walls.
                var wall = scene.CreateObject($"Wall{w}");
                wall.Transform.Position = new Vector3(w % 2 == 0 ? 180f : 220f, 5f, w * 50f);
                wall.Add<BoxCollider>(c => c.Size = new Vector3(360f, 10f, 4f));
            }
            // 200 cells of 2 units match the 400-unit ground.
            grid = scene.CreateObject("Grid").Add<NavigationGrid>(g => { g.CellSize = 2f; g.Width = 200; g.Depth = 200; });
        });
        session.Engine.LoadScene("Maze");
        session.Frame(1f / 60f);
        if (!grid.FindPath(new Vector3(2f, 0f, 2f), new Vector3(398f, 0f, 398f), waypoints)) throw new InvalidOperationException("no path");
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public bool Search() => grid.FindPath(new Vector3(2f, 0f, 2f), new Vector3(398f, 0f, 398f), waypoints);
}
