using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Scenes;

namespace Hoist.Ladder;

/// <summary>
/// The ladder as a careful player works it: lowered over a platform whose people are still waiting, kept down while
/// they climb, raised once they are in, and raised in time before anything that would catch it. Ladder levels fly along +x,
/// so "ahead" is larger x.
/// </summary>
public sealed class LadderAutoPilot
{
    public const float DefaultMargin = 8f;

    readonly float margin;

    readonly List<SceneObject> obstacles = new(64);
    readonly List<PeopleController> people = new(256);

    /// <param name="margin">How far short of an obstacle the ladder must be up, in units.</param>
    public LadderAutoPilot(float margin = DefaultMargin) => this.margin = margin;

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
        bool climbing = pilot.autoPilotState == AUTO_PILOT_STATE.MOVING_ON_GROUND;

        if (down && danger && !climbing) ladder.RetractLadder();
        else if (!down && wanted && clearToLower && pilot.autoPilotState == AUTO_PILOT_STATE.MOVING) ladder.ExpandLadder();
        else if (down && !wanted && !climbing) ladder.RetractLadder();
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
