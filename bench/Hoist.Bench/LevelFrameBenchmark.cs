using BenchmarkDotNet.Attributes;
using Hoist.Heli;
using Hoist.Session;

namespace Hoist.Bench;

/// <summary>One frame of a level in flight on the headless host, at the fixed frame time.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    GameSession session = null!;

    [Params(0)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new RunOptions { Headless = true, InMemory = true, Level = Level });
        session.Start();
        session.Frame(1f / 60f);
        AutoPilotController.Instance!.StartAutoPilot();
        for (int i = 0; i < 120; i++) session.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => session.Frame(1f / 60f);
}
