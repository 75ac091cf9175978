using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.Support;

/// <summary>The flight rig with the rope under the helicopter, and made-up contact reports for exact cases.</summary>
public sealed class RopeRig : IDisposable
{
    public RopeRig(Action<Scene>? extra = null, Action<AutoPilotController>? autopilot = null)
    {
        Flight = new FlightRig(s =>
        {
            RopeBuilder.Build(s, s.Find("Helicopter")!);
            extra?.Invoke(s);
        }, autopilot);
    }

    public FlightRig Flight { get; }
    public GameWorld World => Flight.World;
    public Scene Scene => Flight.Scene;
    public AutoPilotController Pilot => Flight.Pilot;
    public RopeManager Roster => RopeManager.Instance!;
    public RopeSolver Solver => Scene.FindFirst<RopeSolver>()!;
    public SimulatedRope Rope => Scene.FindFirst<SimulatedRope>()!;
    public RopeCutter Cutter => RopeCutter.Instance!;

    /// <summary>Delivers one report of the given contacts to the rope's handlers, as a step would.</summary>
    public void Report(int particle, Collider collider, float distance) => Report(new[] { (particle, collider, distance) });

    public void Report(params (int Particle, Collider Collider, float Distance)[] contacts)
    {
        var report = new RopeContactReport();
        foreach (var (particle, collider, distance) in contacts)
            report.Add(new RopeContact(particle, Solver.Colliders.IdOf(collider), distance, Vector3.Zero, Vector3.UnitY));
        Solver.Raise(report);
    }

    public void Dispose() => Flight.Dispose();
}
