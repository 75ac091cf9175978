using Hoist.Flow;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Rope;

/// <summary>Tears the rope where it touches a rope-cutting obstacle, once per level, and fails the rescue.</summary>
public sealed class RopeCutter : Registered<RopeCutter>
{
    public const string FailedMessage = "RESCUE \n FAILED";

    public bool hasBeenCut;
    public RopeSolver? solver;
    public Hoist.Platform.Ropes.SimulatedRope? rope;

    protected override void Created()
    {
        base.Created();
        solver = Object.Get<RopeSolver>();
    }

    protected override void Activated()
    {
        if (solver is not null) solver.OnCollision += Solver_OnCollision;
    }

    protected override void Deactivated()
    {
        if (solver is not null) solver.OnCollision -= Solver_OnCollision;
    }

    void Solver_OnCollision(RopeSolver sender, RopeContactReport report)
    {
        // An empty rope of a won level passes through: nothing hangs on it to lose.
        if (EndLevelManager.Instance is { IsWon: true }) return;
        for (int i = 0; i < report.Count; i++)
        {
            if (!RopeTouch.Touching(sender, report[i], out var collider) || collider.Object.Tag != Tags.RopeCutter) continue;
            // Sparks where the blade bites, once: the rope tears only the first time.
            if (!hasBeenCut) VFXManager.Instance?.PlayParticle(VFXName.Sparks, report[i].Point, false);
            TearRope(report[i].ParticleIndex, CutBy(collider.Object), collider.Object);
        }
    }

    /// <summary>Tears the segment that starts at simulation index <paramref name="particle"/> (else the first) and fails the level.</summary>
    public void TearRope(int particle) => TearRope(particle, "The rope was cut");

    /// <summary>The game-over screen's line for a rope cut by <paramref name="cutter"/>: its hazard's own, else a blade's.</summary>
    static string CutBy(SceneObject cutter) => cutter.GetInParents<ICutsRope>()?.CutReason ?? "The rope hit a blade";

    void TearRope(int particle, string reason, SceneObject? cutter = null)
    {
        if (hasBeenCut) return;
        if (rope is not null && rope.Segments.Count > 0)
        {
            var segments = rope.Segments;
            int chosen = 0;
            for (int i = 0; i < segments.Count; i++)
                if (segments[i].First == particle) chosen = i;
            rope.TearingEnabled = true;
            rope.Tear(chosen);
            rope.RebuildConstraints();
        }
        hasBeenCut = true;
        EndLevelManager.Instance?.ShowGameOver(FailedMessage, reason, cutter ?? Object);
    }
}
