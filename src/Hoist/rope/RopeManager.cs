using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Rope;

/// <summary>
/// Who hangs on the rope and where: the roster (a stack, oldest first), the particle cursor handed to
/// newcomers, the rope's ground contact, and the drops at the goal, last on first off.
/// </summary>
public sealed class RopeManager : Registered<RopeManager>
{
    /// <summary>The first particle handed out; the cursor wraps back here.</summary>
    public const int FirstRiderParticle = 10;

    public Hoist.Platform.Ropes.SimulatedRope? actor;
    public RopeSolver? solver;
    public int actorIndex;
    public int contactParticleIndexOnGround;
    public SceneObject? ropeColliderOnGround;
    public List<SceneObject> allPeopleOnRope = new(32);

    protected override void Activated() => UIManager.OnClickStartEvent += Setup;
    protected override void Deactivated() => UIManager.OnClickStartEvent -= Setup;

    protected override void FirstStep()
    {
        actor = Object.Get<SimulatedRope>();
        solver = Object.GetInParents<RopeSolver>();
        actorIndex = FirstRiderParticle;
    }

    /// <summary>Start-tap hook; the rope needs nothing at the start.</summary>
    public void Setup() { }

    /// <summary>Puts <paramref name="obj"/> on the roster in the rope's frame and returns the advanced cursor.</summary>
    public int AttachToRope(SceneObject obj)
    {
        allPeopleOnRope.Add(obj);
        if (solver is not null) obj.Transform.SetParent(solver.Transform);
        actorIndex += GameManager.Instance?.ropeParticlesIndexIncrement ?? 2;
        if (actorIndex >= ParticleCount) actorIndex = FirstRiderParticle;
        return actorIndex;
    }

    /// <summary>A tap at the goal: drops the last rider while the autopilot allows it; an empty rope ends the drop.</summary>
    const int WhooshFrames = 8;
    long lastWhooshFrame = long.MinValue / 2;

    public void DropNextPerson()
    {
        var autopilot = AutoPilotController.Instance;
        if (autopilot is null) return;
        if (autopilot.autoPilotState is not (AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL)) return;
        DropLast();
        if (allPeopleOnRope.Count == 0) autopilot.Goal();
    }

    /// <summary>The helicopter's own drop over a runway: no state check, and no end-of-level check when empty.</summary>
    public void AutoDropNextPerson()
    {
        DropLast();
        if (allPeopleOnRope.Count == 0 && AutoPilotController.Instance is { } autopilot)
            autopilot.autoPilotState = AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP;
    }

    void DropLast()
    {
        if (allPeopleOnRope.Count == 0) return;
        // One rush of air for a quick run of drops (the automatic drop lets go of one rider a frame).
        if (Engine.FrameCount - lastWhooshFrame >= WhooshFrames && SoundManager.Instance is { } sound)
        {
            sound.PlaySfx(sound.whooshSFX);
            lastWhooshFrame = Engine.FrameCount;
        }
        var p = allPeopleOnRope[^1];
        LetGo.Rider(p, LetGoReason.Dropped);
        allPeopleOnRope.RemoveAt(allPeopleOnRope.Count - 1);
    }

    /// <summary>Where particle number <paramref name="index"/> is now, in the rope simulation's frame.</summary>
    public Vector3 GetCurrentPosition(int index)
    {
        if (actor is null || solver is null) return Vector3.Zero;
        var p = solver.GetPosition(actor.SolverIndices[index]);
        return new Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>Records particle <paramref name="index"/> as touching the ground and moves the marker there.</summary>
    public void SetContactPointOnGround(int index)
    {
        contactParticleIndexOnGround = index;
        if (ropeColliderOnGround is null) return;
        ropeColliderOnGround.SetActive(true);
        ropeColliderOnGround.Transform.LocalPosition = GetContactParticlePos();
    }

    public Vector3 GetContactParticlePos() => GetCurrentPosition(contactParticleIndexOnGround);

    int ParticleCount => actor?.ParticleCount ?? int.MaxValue;
}
