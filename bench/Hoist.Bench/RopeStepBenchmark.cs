using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;

namespace Hoist.Bench;

/// <summary>One fixed step of the rope simulation, collisions and report included, over roofs.</summary>
[MemoryDiagnoser]
public class RopeStepBenchmark
{
    Engine engine = null!;
    IFixedStepper solver = null!;
    RopeSolver ropeSolver = null!;
    readonly List<Transform> anchors = new();
    int step;

    [GlobalSetup(Target = nameof(OneRopeOnARoof))]
    public void SetupOne() => Build(ropes: 1, particles: 30);

    [GlobalSetup(Target = nameof(EightLongRopes))]
    public void SetupEight() => Build(ropes: 8, particles: 60);

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    /// <summary>A 30-particle rope, its lower part lying on a roof and the rest hanging over the edge.</summary>
    [Benchmark]
    public void OneRopeOnARoof() => Step();

    /// <summary>Eight ropes of 60 particles in one solver, each partly on a roof.</summary>
    [Benchmark]
    public void EightLongRopes() => Step();

    void Step()
    {
        // The anchors keep moving a little, so contacts come and go as in play.
        step++;
        float sway = MathF.Sin(step * 0.05f) * 0.5f;
        for (int i = 0; i < anchors.Count; i++) anchors[i].Position = AnchorAt(i, sway);
        solver.FixedStep(Engine.FixedStep);
    }

    static Vector3 AnchorAt(int rope, float sway) => new(18 + sway, 32, rope * 6 - 21);

    void Build(int ropes, int particles)
    {
        engine = new Engine();
        engine.Scenes.Register("bench", scene =>
        {
            var roof = scene.CreateObject("roof");
            roof.Transform.Position = new Vector3(0, 10, 0);
            roof.Add<BoxCollider>(c => c.Size = new Vector3(30, 20, 60));
            var root = scene.CreateObject("ropes");
            ropeSolver = root.Add<RopeSolver>();
            solver = ropeSolver;
            for (int i = 0; i < ropes; i++)
            {
                var anchor = scene.CreateObject($"anchor {i}");
                anchor.Transform.Position = AnchorAt(i, 0) - new Vector3(40, 0, 0);
                anchors.Add(anchor.Transform);
                // Qualified: inside Hoist.*, a bare Rope names the game's rope namespace.
                scene.CreateObject($"rope {i}", root.Transform).Add<SimulatedRope>(r =>
                {
                    r.RequestedParticleCount = particles;
                    r.Length = particles == 30 ? 50f : 70f;
                    r.Anchor = anchor.Transform;
                });
            }
        });
        engine.LoadScene("bench");
        // Drag the ropes in from the side, over the roof, and let them settle there.
        for (int f = 0; f < 300; f++)
        {
            for (int i = 0; i < anchors.Count; i++)
                anchors[i].Position = Vector3.Lerp(AnchorAt(i, 0) - new Vector3(40, 0, 0), AnchorAt(i, 0), MathF.Min(1f, f / 200f));
            engine.RunFrame(Engine.FixedStep);
        }
        int touching = 0;
        foreach (var contact in ropeSolver.LastReport.Contacts)
            if (contact.Distance < 0.01f) touching++;
        Console.WriteLine($"// rope step: {ropeSolver.ParticleCount} particles, {touching} touching the roof");
        if (touching < ropes * 3) throw new InvalidOperationException("the ropes should lie partly on the roof");
    }
}
