using Hoist.Flow;
using Hoist.Heli;
using Hoist.Ladder;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Scenes;

namespace Hoist.Autoplay;

/// <summary>
/// The ladder as a careful player works it: lowered over a platform whose people are still waiting, kept down while
/// they climb, raised once they are in, and raised in time before anything that would catch it. Ladder levels fly along +x,
/// so "ahead" is larger x.
/// </summary>
public sealed class LadderAutoPilot
{
    public const float DefaultMargin = 8f;

    readonly float margin;
    readonly bool aimPads;
    readonly LadderTiming timing;
    /// <summary>Seconds the ladder has been wanted down (or up) without being lowered (raised) yet.</summary>
    float lowerFor, raiseFor;
    /// <summary>While set, the ladder was lowered for the roof pad whose far edge is at this x.</summary>
    float? aimingUntilX;
    /// <summary>The level the aim belongs to: a new level starts with none.</summary>
    Scene? aimedIn;

    readonly List<SceneObject> obstacles = new(64);
    readonly List<PeopleController> people = new(256);
    readonly List<HeliTriggerScript> pads = new(8);

    /// <param name="margin">How far short of an obstacle the ladder must be up, in units.</param>
    /// <param name="aimPads">Whether, once everyone is in, the ladder is lowered to land on the best pad only it reaches.</param>
    /// <param name="timing">How far its timing slips from the careful player's.</param>
    public LadderAutoPilot(float margin = DefaultMargin, bool aimPads = true, LadderTiming timing = default) =>
        (this.margin, this.aimPads, this.timing) = (margin, aimPads, timing);

    /// <summary>Has the scene keep the lists this looks through from now on (call at load), so no look builds one in play.</summary>
    public static void Prepare(Scene scene)
    {
        scene.PrepareLookup<PeopleController>();
        scene.PrepareLookup<HeliTriggerScript>();
    }

    /// <summary>Lowers or raises the ladder for this frame; does nothing in a level without one.</summary>
    public void Step(Scene scene, AutoPilotController pilot)
    {
        if (LadderController.Instance is not { } ladder || ladder.Scene != scene) return;
        // Read afresh each frame: the row's people appear after the first frames, and obstacles may move.
        people.Clear();
        scene.FindAll(people);
        obstacles.Clear();
        scene.FindAllWithTag(Tags.Obstacle, obstacles);

        bool down = ladder.ladderState is LADDERSTATE.EXPAND or LADDERSTATE.GROUNDED;
        var heli = pilot.Transform.Position;
        float footY = heli.Y - LadderBuilder.Reach;
        // Lowering needs room to lower and raise again before an obstacle; raising needs only the time it takes.
        bool clearToLower = !ObstacleBetween(heli.X - margin, heli.X + pilot.normalSpeed * (LadderBuilder.ExpandTime + LadderBuilder.RetractTime) + margin, footY);
        bool danger = ObstacleBetween(heli.X - margin, heli.X + pilot.normalSpeed * LadderBuilder.RetractTime + margin, footY);
        bool wanted = SomeoneWaitingBelow(heli.X);
        // Lowering early is lowering for the roof a moment of flight ahead.
        bool wantedDown = wanted || (timing.LowerShift < 0f && SomeoneWaitingBelow(heli.X - timing.LowerShift * pilot.normalSpeed));
        bool climbing = pilot.autoPilotState == AUTO_PILOT_STATE.MOVING_ON_GROUND;

        if (scene != aimedIn) (aimedIn, aimingUntilX, lowerFor, raiseFor) = (scene, null, 0f, 0f);
        if (aimingUntilX is { } until)
        {
            // Only what lies ahead counts: the tank just passed is behind the ladder.
            KeepAiming(ladder, pilot, until, ObstacleBetween(heli.X - 3f, heli.X + pilot.normalSpeed * LadderBuilder.RetractTime + margin, footY));
            return;
        }
        if (!down && !wanted && pilot.autoPilotState == AUTO_PILOT_STATE.MOVING && PadDue(scene, heli, pilot.normalSpeed, out float farEdge)
            && !ObstacleBetween(heli.X - 3f, farEdge, footY))
        {
            ladder.ExpandLadder();
            aimingUntilX = farEdge;
            return;
        }

        float dt = scene.Engine.DeltaTime;
        if (down && !climbing && (danger || !wanted))
        {
            // Up before an obstacle, or once nobody is below; a slower player a little later, and later still with nobody below.
            raiseFor += dt;
            if (raiseFor >= timing.RaiseLate + (danger ? 0f : timing.HoldLonger)) ladder.RetractLadder();
            return;
        }
        raiseFor = 0f;
        if (!down && wantedDown && clearToLower && pilot.autoPilotState == AUTO_PILOT_STATE.MOVING)
        {
            lowerFor += dt;
            if (lowerFor >= MathF.Max(timing.LowerShift, 0f)) ladder.ExpandLadder();
            return;
        }
        lowerFor = 0f;
    }

    /// <summary>
    /// True when nobody is left to pick up and a roof pad only the lowered ladder reaches lies within
    /// <paramref name="seconds"/> of flight ahead: for the hint that teaches it.
    /// </summary>
    public bool PadAhead(Scene scene, AutoPilotController pilot, float seconds)
    {
        people.Clear();
        scene.FindAll(people);
        var heli = pilot.Transform.Position;
        bool ahead = BestPad(scene, heli, out float min, out _) && !AnyoneLeft() && min - heli.X < pilot.normalSpeed * seconds;
        people.Clear();
        return ahead;
    }

    /// <summary>
    /// Seconds before the foot should be over a pad's middle that lowering starts: the foot comes down on a roof about a
    /// quarter of a second after lowering begins, long before it is fully out, plus a frame or two of the parts' snapping.
    /// </summary>
    static float PadLead(float dt) => 0.25f + 1.5f * dt;

    /// <summary>How far past a pad's far side the foot's sensor (about 2.4 units each side of the foot) still reaches it.</summary>
    const float SensorReach = 3f;

    /// <summary>
    /// True when nobody is left to pick up and lowering now brings the foot down in the middle of the best pad ahead
    /// that only the lowered ladder reaches; <paramref name="farEdge"/> is the last x at which the foot still reaches it.
    /// </summary>
    bool PadDue(Scene scene, System.Numerics.Vector3 heli, float speed, out float farEdge)
    {
        farEdge = 0f;
        if (!aimPads || AnyoneLeft()) return false;
        if (!BestPad(scene, heli, out float bestMin, out float bestMax)) return false;
        float middle = (bestMin + bestMax) / 2f;
        farEdge = bestMax + SensorReach;
        float lead = speed * (PadLead(scene.Engine.DeltaTime) - timing.LowerShift);
        return heli.X + lead >= middle && heli.X + lead < bestMax;
    }

    /// <summary>The x range of the best-paying pad ahead that only the lowered ladder's foot reaches; false if none.</summary>
    bool BestPad(Scene scene, System.Numerics.Vector3 heli, out float bestMin, out float bestMax)
    {
        pads.Clear();
        scene.FindAll(pads);
        HeliTriggerScript? best = null;
        (bestMin, bestMax) = (0f, 0f);
        foreach (var pad in pads)
        {
            if (pad.Object.Get<BoxCollider>() is not { } box) continue;
            box.GetWorldBounds(out var min, out var max);
            // Pads the stowed ladder's foot passes through anyway need no lowering.
            if (max.X < heli.X || max.Y > heli.Y - LadderBuilder.Reach * 0.5f) continue;
            if (best is null || pad.score > best.score) (best, bestMin, bestMax) = (pad, min.X, max.X);
        }
        pads.Clear();
        return best is not null;
    }

    /// <summary>
    /// The ladder is down for a pad: wait for the landing; raise it if something is in the way or once the pad is behind
    /// (a foot set down beside it rides on over the roof).
    /// </summary>
    void KeepAiming(LadderController ladder, AutoPilotController pilot, float until, bool danger)
    {
        if (pilot.autoPilotState == AUTO_PILOT_STATE.STOP_ON_GOAL) return;
        if (!danger && pilot.Transform.Position.X <= until) return;
        ladder.RetractLadder();
        aimingUntilX = null;
    }

    /// <summary>Someone anywhere in the level not yet inside.</summary>
    bool AnyoneLeft()
    {
        foreach (var p in people)
            if (p.state is PEOPLE_STATE.IDLE or PEOPLE_STATE.RUN or PEOPLE_STATE.CLIMB) return true;
        return false;
    }

    /// <summary>
    /// What the helicopter meets within <paramref name="seconds"/> of flight: people waiting on a platform below, and an
    /// obstacle the lowered ladder would catch. For the hints a new player sees before each first move.
    /// </summary>
    public void LookAhead(Scene scene, AutoPilotController pilot, float seconds, out bool peopleAhead, out bool obstacleAhead)
    {
        people.Clear();
        scene.FindAll(people);
        obstacles.Clear();
        scene.FindAllWithTag(Tags.Obstacle, obstacles);
        var heli = pilot.Transform.Position;
        float reach = pilot.normalSpeed * seconds;
        peopleAhead = false;
        for (float x = heli.X; x <= heli.X + reach && !peopleAhead; x += 2f) peopleAhead = SomeoneWaitingBelow(x);
        obstacleAhead = ObstacleBetween(heli.X - margin, heli.X + reach + margin, heli.Y - LadderBuilder.Reach);
        people.Clear();
        obstacles.Clear();
    }

    /// <summary>An obstacle reaching above <paramref name="footY"/> somewhere between the two x.</summary>
    bool ObstacleBetween(float fromX, float toX, float footY)
    {
        foreach (var o in obstacles)
        {
            if (o.Get<BoxCollider>() is not { } box) continue;
            box.GetWorldBounds(out var min, out var max);
            if (max.X < fromX || min.X > toX) continue;
            if (max.Y > footY) return true;
        }
        return false;
    }

    /// <summary>Someone not yet inside on the platform under <paramref name="x"/>.</summary>
    bool SomeoneWaitingBelow(float x)
    {
        foreach (var p in people)
        {
            if (p.state is not (PEOPLE_STATE.IDLE or PEOPLE_STATE.RUN or PEOPLE_STATE.CLIMB)) continue;
            if (p.platformParent is not { } platform) continue;
            float half = platform.Transform.LocalScale.X * 0.5f;
            float px = platform.Transform.Position.X;
            // From a little into the roof, so the foot comes down on it rather than against its wall.
            if (x > px - half + 4f && x < px + half - 2f) return true;
        }
        return false;
    }
}

