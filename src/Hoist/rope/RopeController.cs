/*
 * Listens to the solver's contact reports while active and routes each touching contact by the tag
 * of the object hit. Created must find the solver first, since Activated and Deactivated skip the
 * subscription when it is null.
 */
using Hoist.Flow;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;

namespace Hoist.Rope;

/// <summary>Turns the rope simulation's contacts into take-holds (people) and ground contacts (the marker).</summary>
public sealed class RopeController : Behaviour
{

#pragma warning disable CS0067 // declared for its subscribers; nothing raises it
    static readonly ClassEvent<RopeGrounded> onRopeGrounded = new();
    public static event RopeGrounded? OnRopeGrounded { add => onRopeGrounded.Add(value); remove => onRopeGrounded.Remove(value); }
#pragma warning restore CS0067

    public RopeSolver? solver;

    protected override void Created() => solver = Object.Get<RopeSolver>();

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
        for (int i = 0; i < report.Count; i++)
        {
            // Drops contacts at a distance of 0.01 or more, and those whose collider id no longer
            // resolves: 0.004 passes, 0.01 does not.
            if (!RopeTouch.Touching(sender, report[i], out var collider)) continue;
            var other = collider.Object;
            if (other.Tag == Tags.RopeAttachment) other.Get<RopeAttachmentController>()?.AttachToParticle();
            // Each call overwrites the stored index, so with several ground contacts in one report
            // the last one places the marker.
            if (other.Tag == Tags.Ground) RopeManager.Instance?.SetContactPointOnGround(report[i].ParticleIndex);
        }
    }
}
