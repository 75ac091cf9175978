/*
 * Runs the helicopter's flight as a state machine: trigger volumes, collisions and calls from
 * other behaviours set autoPilotState, and Step moves the helicopter according to it. A flight
 * ends through Goal, Landed or Crashed, which stop or redirect the helicopter and then hand the
 * outcome to EndLevelManager. Landed also gathers the bonus and message of the pad that was hit
 * and passes them to PickupManager first. The climb is separate from the states: a routine raises
 * the height frame by frame while Step goes on with the forward flight.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Input;
using Hoist.Ladder;
using Hoist.Platform.Physics;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Heli;

/// <summary>Flies the helicopter: the player never steers, trigger volumes and collisions switch its state.</summary>
public sealed class AutoPilotController : Registered<AutoPilotController>, ITriggerListener
{

    static readonly ClassEvent<HeliCrashed> onHeliCrashed = new();
    public static event HeliCrashed? OnHeliCrashed { add => onHeliCrashed.Add(value); remove => onHeliCrashed.Remove(value); }
    static readonly ClassEvent<HeliAscending> onHeliAscending = new();
    public static event HeliAscending? OnHeliAscending { add => onHeliAscending.Add(value); remove => onHeliAscending.Remove(value); }

    public AUTO_PILOT_STATE autoPilotState = AUTO_PILOT_STATE.IDLE;
    public SceneObject? platformTarget;
    public SIDE_MOVT sideMovt = SIDE_MOVT.NONE;
    public float normalSpeed = 5f;
    public float slowSpeed;
    public float groundedSpeedMultiple = 0.5f;
    public SceneObject? ladder;
    public float ySpeed = 10f;
    public float prepareToLandSpeed;
    public float finalYPos = 30f;
    public TP_RotatingScript[] tP_RotatingScripts = Array.Empty<TP_RotatingScript>();
    public float landTime;
    public float takeoffTime;
    public float sideSpeed = 25f;
    public float yMax = 120f;
    public float yMin = 60f;
    public float ascendOffset = 75f;
    public Vector3 targetPos;
    public float currentSpeed;
    public float currTime;
    public Vector2 xOffset;
    public float rotY;
    /// <summary>
    /// World height at which the climb ends, set on entering an ascend volume: entered at height 60
    /// with an offset of 75, it is 135.
    /// </summary>
    public float finalY;

    RigidBody? body;
    /// <summary>
    /// Scratch list that Landed fills and empties again, so a landing needs no new list.
    /// </summary>
    readonly List<HeliTriggerScript> pads = new(8);

    protected override void Created()
    {
        base.Created();
        body = Object.Get<RigidBody>();
        // Done at creation, ahead of the search for pads that Landed makes during play.
        Scene.PrepareLookup<HeliTriggerScript>();
    }

    protected override void Activated() => ControlManager.OnSwipe += OnSwipe;
    protected override void Deactivated() => ControlManager.OnSwipe -= OnSwipe;

    protected override void FirstStep()
    {
        currentSpeed = normalSpeed;
        currTime = landTime;
        rotY = Transform.EulerAnglesWorld.Y;
    }

    /// <summary>
    /// A state without a case gets no movement from here. In the two drop states GoalHover, where
    /// present, sets the position instead.
    /// </summary>
    protected override void Step()
    {
        switch (autoPilotState)
        {
            case AUTO_PILOT_STATE.MOVING:
                currentSpeed = normalSpeed;
                Transform.Translate(new Vector3(0f, 0f, normalSpeed * DeltaTime));
                break;
            case AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP:
                // Sideways and up at the same rate: a normalSpeed of 5 gives about 7.07 units a
                // second along the diagonal.
                Transform.Translate(new Vector3(normalSpeed * DeltaTime, normalSpeed * DeltaTime, 0f));
                break;
        }
    }

    public void StartAutoPilot()
    {
        // Leaves IDLE only, so a repeated or late start cannot set a landed or crashed helicopter
        // flying again.
        if (autoPilotState == AUTO_PILOT_STATE.IDLE) autoPilotState = AUTO_PILOT_STATE.MOVING;
    }

    /// <summary>The final drop by tapping is done: move away and settle the outcome once the riders are down.</summary>
    public void Goal()
    {
        autoPilotState = AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP;
        CameraManager.Instance?.SetEndLevelCam();
        EndLevelManager.Instance?.CheckPickupStatusOnceLanded();
    }

    // Landed or crashed, the helicopter stays so: a ladder lowered onto the roof after landing must not run the landing again.
    public void LadderOnGround()
    {
        if (autoPilotState is not (AUTO_PILOT_STATE.CRASHED or AUTO_PILOT_STATE.STOP_ON_GOAL)) autoPilotState = AUTO_PILOT_STATE.MOVING_ON_GROUND;
    }

    public void LadderOffGround()
    {
        // The two final states hold; from any other state forward flight resumes.
        if (autoPilotState is AUTO_PILOT_STATE.CRASHED or AUTO_PILOT_STATE.STOP_ON_GOAL) return;
        autoPilotState = AUTO_PILOT_STATE.MOVING;
        currentSpeed = normalSpeed;
    }

    public void Crashed() => Crashed("The helicopter hit an obstacle");

    /// <summary>
    /// Shared end of every crash. Without a cause the helicopter itself is handed to the game-over
    /// screen.
    /// </summary>
    void Crashed(string reason, SceneObject? cause = null)
    {
        // The state is set before anything else is told, so further contacts while the wreck falls
        // return here and the failure is reported once.
        if (autoPilotState == AUTO_PILOT_STATE.CRASHED) return;
        currentSpeed = 0f;
        autoPilotState = AUTO_PILOT_STATE.CRASHED;
        if (body is not null)
        {
            // Lifts the constraints and turns gravity on, so physics takes the helicopter down.
            body.Constraints = BodyConstraints.None;
            body.UseGravity = true;
        }
        StopRotors();
        EndLevelManager.Instance?.ShowGameOver("CRASHED!", reason, cause ?? Object);
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.loseSFX);
        CameraManager.Instance?.Crashed();
        // Raised after the body is released: CrashTumble answers with an impulse, which
        // constraints still in place could hold back.
        foreach (var handler in onHeliCrashed.Raise()) handler();
    }

    /// <summary>Lands on a goal pad, takes its bonus and settles the outcome.</summary>
    public void Landed()
    {
        // HeliTriggerScript calls this for as long as the landing sensor stays inside the pad;
        // this check keeps the sound and bonus to the first call.
        if (autoPilotState == AUTO_PILOT_STATE.STOP_ON_GOAL) return;
        autoPilotState = AUTO_PILOT_STATE.STOP_ON_GOAL;
        if (body is not null)
        {
            body.Constraints = BodyConstraints.FreezeAll;
            body.IsKinematic = true;
        }
        // A landing after the level has failed is no win: no jingle, no celebration.
        if (EndLevelManager.Instance is not { HasFailed: true })
        {
            if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.winSFX);
            VFXManager.Instance?.PlayParticle(VFXName.ReachedGoal, Transform.Position, false);
        }
        if (LadderController.Instance is { } ladderController) ladderController.ladderState = LADDERSTATE.ON_GOAL;
        currentSpeed = 0f;

        // With no pad marked as hit, the outcome is settled with an empty message and a bonus of
        // 0.
        string message = "";
        int bonus = 0;
        HeliTriggerScript? landedOn = null;
        Scene.FindAll(pads);
        foreach (var pad in pads)
        {
            // The pad marks itself before it calls Landed, so it is found here. If several are
            // marked, the last one in the list counts, not the highest score.
            if (!pad.hasBeenHit) continue;
            message = pad.message;
            bonus = pad.score;
            landedOn = pad;
        }
        pads.Clear();
        if (EndLevelManager.Instance is not { HasFailed: true }) landedOn?.ShowScore(Transform.Position + Transform.Forward * HeliTriggerScript.ScoreAhead);
        if (PickupManager.Instance is { } pickup)
        {
            // Must be in place before CheckPickupStatus below settles the outcome.
            pickup.goalBonusScore = bonus;
            pickup.finalMessage = message;
        }
        EndLevelManager.Instance?.CheckPickupStatus();
    }

    public void HitWater() => HitWater(Transform.Position);

    /// <summary>Into the water: the splash where it meets the surface, at <paramref name="splashAt"/>.</summary>
    public void HitWater(Vector3 splashAt)
    {
        // Splash and sound play on each call; only the crash that follows is limited to one.
        VFXManager.Instance?.PlayParticle(VFXName.Water, splashAt, false);
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.splashSFX);
        Crashed("The helicopter came down in the water");
    }

    public void StopedTouch() { }

    public void IsTouching() { }

    /// <summary>Subscribed to swipes; the helicopter is not steered by them.</summary>
    public void OnSwipe(SwipeData sd) { }

    void StopRotors()
    {
        foreach (var rotor in tP_RotatingScripts)
            if (rotor is not null) rotor.Enabled = false;
    }

    protected override void CollisionEntered(in Collision collision)
    {
        if (collision.OtherTag != Tags.Obstacle) return;
        Crashed("The helicopter hit an obstacle", collision.OtherObject);
        VFXManager.Instance?.PlayParticle(VFXName.Crash, Transform.Position, false);
    }

    void ITriggerListener.TriggerEntered(Collider other)
    {
        string tag = other.Object.Tag;
        // A helicopter moving away after the final drop may cross this volume; switching state
        // then would halt it, since Step does not move it in HAS_TO_DROP_GOAL.
        if (tag == Tags.GoalStopTrigger && autoPilotState != AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP)
            autoPilotState = AUTO_PILOT_STATE.HAS_TO_DROP_GOAL;
        if (tag == Tags.PrepareForLanding)
        {
            autoPilotState = AUTO_PILOT_STATE.CAN_DROP_GOAL;
            CameraManager.Instance?.SetDropCamera();
        }
        if (tag == Tags.DropTrigger)
        {
            autoPilotState = AUTO_PILOT_STATE.CAN_DROP_GOAL;
            // The volume's own position becomes the drop point; HeliDropController ignores a
            // second start.
            HeliDropController.Instance?.StartDrop(other.Object.Transform.Position);
            CameraManager.Instance?.SetEndLevelCam();
        }
        if (tag == Tags.AscendTrigger)
        {
            // The state is left alone, so a moving helicopter keeps flying forward as it climbs.
            finalY = Transform.Position.Y + ascendOffset;
            StartRoutine(ascending.Start());
            foreach (var handler in onHeliAscending.Raise()) handler();
        }
    }

    /// <summary>
    /// Climbs by <see cref="ySpeed"/> each frame until the height reaches <see cref="finalY"/>. One loop stands for
    /// the chain of routines each starting the next at the end of the frame: the same steps, no allocation per frame.
    /// </summary>
    Wait? Ascend(int step)
    {
        // The first step climbs unchecked. With ySpeed 10 and frames of 0.02 s each step adds 0.2,
        // so 75 units take about 375 frames, and the end may overshoot finalY by less than one
        // step.
        if (step > 0 && Transform.Position.Y >= finalY) return null;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + ySpeed * DeltaTime, p.Z);
        return Wait.EndOfFrame;
    }

    // Made with the helicopter and started at each climb: the take-off allocates nothing.
    readonly RoutineSteps ascending;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to the instance method
    /// Ascend.
    /// </summary>
    public AutoPilotController() => ascending = new RoutineSteps(Ascend);
}
