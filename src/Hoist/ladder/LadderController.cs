using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Ladder;

/// <summary>
/// The five-part telescopic ladder: part 1 grows by scaling, parts 2–5 slide out one after another; it retracts from
/// part 3 up, holds still on the goal, and falls apart when broken.
/// </summary>
public sealed class LadderController : Registered<LadderController>
{
    public const string BrokenMessage = "LADDER BROKEN!";

#pragma warning disable CS0067 // declared for subscribers; nothing raises these two
    static readonly ClassEvent<LadderGrounded> onLadderGrounded = new();
    public static event LadderGrounded? OnLadderGrounded { add => onLadderGrounded.Add(value); remove => onLadderGrounded.Remove(value); }
    static readonly ClassEvent<LadderOffGround> onLadderOffGround = new();
    public static event LadderOffGround? OnLadderOffGround { add => onLadderOffGround.Add(value); remove => onLadderOffGround.Remove(value); }
#pragma warning restore CS0067
    static readonly ClassEvent<LadderBroken> onLadderBroken = new();
    public static event LadderBroken? OnLadderBroken { add => onLadderBroken.Add(value); remove => onLadderBroken.Remove(value); }

    public LADDERSTATE ladderState = LADDERSTATE.IDLE;
    public EXPAND_STATE expandState = EXPAND_STATE.PART1_SCALE;
    public RETRACT_STATE retractState = RETRACT_STATE.PART3;
    public float scaleSpeed = 1f;
    public float targetScaleY = 1f;
    public Transform? ladderPart1, ladderPart2, ladderPart3, ladderPart4, ladderPart5;
    public float partMoveSpeed = 1f;
    public float partFinalLocalPosY = -3.75f;
    public float startLocalScaleY = 0.2f;
    public SceneObject[] ladders = Array.Empty<SceneObject>();

    /// <summary>Parts are out of the stowed stack: lowering, resting on a roof or being raised.</summary>
    public bool IsOut => ladderState is LADDERSTATE.EXPAND or LADDERSTATE.GROUNDED or LADDERSTATE.RETRACT;

    /// <summary>Lowers the ladder from its first part; a broken ladder stays as it fell.</summary>
    public void ExpandLadder()
    {
        if (ladderState == LADDERSTATE.BROKEN) return;
        ladderState = LADDERSTATE.EXPAND;
        expandState = EXPAND_STATE.PART1_SCALE;
    }

    /// <summary>Raises the ladder from part 3 up; a broken ladder stays as it fell.</summary>
    public void RetractLadder()
    {
        if (ladderState == LADDERSTATE.BROKEN) return;
        retractState = RETRACT_STATE.PART3;
        ladderState = LADDERSTATE.RETRACT;
    }

    /// <summary>The foot has come down on something: a lowering ladder stops where it is, resting on it.</summary>
    public void Rest()
    {
        if (ladderState == LADDERSTATE.EXPAND) ladderState = LADDERSTATE.GROUNDED;
    }

    protected override void Step()
    {
        float dt = DeltaTime;
        if (ladderState == LADDERSTATE.EXPAND) Expand(dt);
        if (ladderState == LADDERSTATE.RETRACT) Retract(dt);
    }

    void Expand(float dt)
    {
        // Behind an end screen a lowered ladder hums on for nothing.
        if (EndLevelManager.Instance is not { HasEnded: true }) Engine.Vibration.Vibrate();
        switch (expandState)
        {
            case EXPAND_STATE.PART1_SCALE:
                if (ladderPart1 is null) { expandState = EXPAND_STATE.PART2; break; }
                var s = ladderPart1.LocalScale;
                if (s.Y < targetScaleY) ladderPart1.LocalScale = s with { Y = s.Y + scaleSpeed * dt };
                else { ladderPart1.LocalScale = Vector3.One; expandState = EXPAND_STATE.PART2; Clank(); }
                break;
            case EXPAND_STATE.PART2: SlideOut(ladderPart2, EXPAND_STATE.PART3, dt); break;
            case EXPAND_STATE.PART3: SlideOut(ladderPart3, EXPAND_STATE.PART4, dt); break;
            case EXPAND_STATE.PART4: SlideOut(ladderPart4, EXPAND_STATE.PART5, dt); break;
            case EXPAND_STATE.PART5: SlideOut(ladderPart5, EXPAND_STATE.COMPLETE, dt); break;
        }
    }

    /// <summary>One frame moves the part, the frame that finds it at or past its limit snaps it and moves on.</summary>
    void SlideOut(Transform? part, EXPAND_STATE next, float dt)
    {
        if (part is null) { expandState = next; return; }
        var p = part.LocalPosition;
        if (p.Y > partFinalLocalPosY) part.LocalPosition = p with { Y = p.Y - partMoveSpeed * dt };
        else { part.LocalPosition = new Vector3(p.X, partFinalLocalPosY, 0f); expandState = next; Clank(); }
    }

    /// <summary>A section locked home, out or in.</summary>
    static void Clank()
    {
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.clankSFX);
    }

    void Retract(float dt)
    {
        switch (retractState)
        {
            case RETRACT_STATE.PART5: SlideIn(ladderPart5, RETRACT_STATE.PART4, dt); break;
            case RETRACT_STATE.PART4: SlideIn(ladderPart4, RETRACT_STATE.PART3, dt); break;
            case RETRACT_STATE.PART3: SlideIn(ladderPart3, RETRACT_STATE.PART2, dt); break;
            case RETRACT_STATE.PART2: SlideIn(ladderPart2, RETRACT_STATE.PART1_SCALE, dt); break;
            case RETRACT_STATE.PART1_SCALE:
                if (ladderPart1 is not null && ladderPart1.LocalScale.Y > startLocalScaleY)
                {
                    var s = ladderPart1.LocalScale;
                    ladderPart1.LocalScale = s with { Y = s.Y - scaleSpeed * dt };
                    break;
                }
                if (ladderPart1 is not null) { ladderPart1.LocalScale = new Vector3(1f, startLocalScaleY, 1f); Clank(); }
                ladderState = LADDERSTATE.FINISHED_RETRACT;
                retractState = RETRACT_STATE.COMPLETE;
                break;
        }
    }

    void SlideIn(Transform? part, RETRACT_STATE next, float dt)
    {
        if (part is null) { retractState = next; return; }
        var p = part.LocalPosition;
        if (p.Y < 0f) part.LocalPosition = p with { Y = p.Y + partMoveSpeed * dt };
        else { part.LocalPosition = new Vector3(p.X, 0f, 0f); retractState = next; Clank(); }
    }

    /// <summary>The break-up: the pieces come loose and fall, and the level fails. Wired in the scene to the ladder's obstacle contact.</summary>
    public void Broken()
    {
        if (ladderState == LADDERSTATE.BROKEN) return;
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.loseSFX);
        ladderState = LADDERSTATE.BROKEN;
        ladderPart1?.SetParent(null);
        ladderPart2?.SetParent(null);
        ladderPart3?.SetParent(null);
        foreach (var handler in onLadderBroken.Raise()) handler();
        foreach (var piece in ladders)
        {
            if (piece is null) continue;
            var body = piece.Add<RigidBody>();
            piece.Transform.SetParent(null);
            float r = Engine.Random.Value;
            body.AddImpulse(new Vector3(100f * r, 100f * r, 0f));
            if (piece.Get<Collider>() is { } collider) collider.IsTrigger = false;
        }
        EndLevelManager.Instance?.ShowGameOver(BrokenMessage, "The ladder hit an obstacle", Object);
    }
}
