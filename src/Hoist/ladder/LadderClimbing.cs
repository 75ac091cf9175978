using System.Numerics;
using Hoist.Heli;
using Hoist.Layout;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Ladder;

/// <summary>
/// Connects the ladder's climbers to the flight: when the foot meets a platform the ladder stops lowering and the
/// helicopter sets the foot on the roof (stepping up and over the edge if it met the side wall); then that platform's
/// people run to the rope's ground marker and climb; once all of them are inside, or the player raises the ladder, the
/// helicopter flies on. A broken ladder drops its climbers and has no further say in the flight.
/// </summary>
public sealed class LadderClimbing : Behaviour
{
    /// <summary>How near the marker (horizontally) a runner starts to climb.</summary>
    public float reach = 0.5f;

    /// <summary>How far in from the roof's near edge the foot is set down.</summary>
    public float footInset = 4f;

    /// <summary>How far in from the far edge, at least, the foot stands.</summary>
    const float FarInset = 2f;

    readonly List<PeopleController> all = new(64);
    SceneObject? platform;
    BoxCollider? roof;
    bool footSet;

    protected override void Activated()
    {
        LandingTrigger.OnHeliGrounded += Grounded;
        LadderController.OnLadderBroken += Broken;
    }

    protected override void Deactivated()
    {
        LandingTrigger.OnHeliGrounded -= Grounded;
        LadderController.OnLadderBroken -= Broken;
    }

    void Grounded(SceneObject p)
    {
        if (LadderController.Instance is { ladderState: LADDERSTATE.BROKEN }) return;
        LadderController.Instance?.Rest();
        platform = p;
        roof = p.GetInChildren<PlatformScript>()?.Object.Get<BoxCollider>();
        footSet = false;
        all.Clear();
        Scene.FindAll(all);
    }

    void Broken()
    {
        // The foot and its sensor fall with the pieces: nothing they touch may stop the flight or call anyone again.
        if (LandingTrigger.Instance is { } sensor) sensor.Enabled = false;
        all.Clear();
        Scene.FindAll(all);
        foreach (var person in all)
        {
            if (person.state == PEOPLE_STATE.RUN) person.LadderBroken();
            else if (person.state == PEOPLE_STATE.CLIMB) LetGo.Rider(person.Object, LetGoReason.Ladder);
        }
        platform = null;
        if (AutoPilotController.Instance is { autoPilotState: AUTO_PILOT_STATE.MOVING_ON_GROUND } pilot) pilot.LadderOffGround();
    }

    protected override void Step()
    {
        if (AutoPilotController.Instance is not { } pilot) return;
        bool raised = LadderController.Instance is { ladderState: LADDERSTATE.RETRACT or LADDERSTATE.FINISHED_RETRACT };
        if (platform is null)
        {
            // Grounded on something that is no platform: nobody to wait for once the ladder comes up.
            if (raised && pilot.autoPilotState == AUTO_PILOT_STATE.MOVING_ON_GROUND) pilot.LadderOffGround();
            return;
        }
        if (!footSet && pilot.autoPilotState == AUTO_PILOT_STATE.MOVING_ON_GROUND && !raised)
        {
            if (!SetFoot(pilot)) return;
            footSet = true;
            foreach (var person in all) person.LadderOnPlatform(platform);
        }
        bool everyoneInside = true;
        for (int i = 0; i < all.Count; i++)
        {
            var person = all[i];
            if (person.platformParent != platform) continue;
            if (person.state == PEOPLE_STATE.RUN && AtMarker(person)) person.StartedClimb();
            if (person.state != PEOPLE_STATE.INSIDE_HELI) everyoneInside = false;
        }
        if (pilot.autoPilotState != AUTO_PILOT_STATE.MOVING_ON_GROUND || !(everyoneInside || raised)) return;
        var left = platform;
        platform = null;
        for (int i = 0; i < all.Count; i++) all[i].LadderOffGround(left);
        pilot.LadderOffGround();
    }

    /// <summary>
    /// Moves the helicopter, at its own climbing and flying speeds, until the foot stands on the roof's top and inside its
    /// edges; true once it does (at once when the foot came straight down well inside the roof).
    /// </summary>
    bool SetFoot(AutoPilotController pilot)
    {
        if (roof is null || RopeManager.Instance?.ropeColliderOnGround is not { } marker) return true;
        roof.GetWorldBounds(out var min, out var max);
        var foot = marker.Transform.Position;
        float up = max.Y - foot.Y;
        // In from the near edge by the inset, and from the far edge by a little: the climbers run to the foot.
        float from = min.X + footInset, to = max.X - FarInset;
        float x = from <= to ? Math.Clamp(foot.X, from, to) : (min.X + max.X) * 0.5f;
        float along = x - foot.X;
        // Below the top by the side wall, it first steps up; only then over the edge, so it never drags through the wall.
        float step = pilot.normalSpeed * DeltaTime, climb = pilot.ySpeed * DeltaTime;
        float dy = Math.Clamp(up, -climb, climb);
        float dx = up > 0.01f ? 0f : Math.Clamp(along, -step, step);
        pilot.Transform.Position += new Vector3(dx, dy, 0f);
        return MathF.Abs(up - dy) < 0.01f && MathF.Abs(along - dx) < 0.01f;
    }

    bool AtMarker(PeopleController person)
    {
        if (RopeManager.Instance?.ropeColliderOnGround is not { } marker) return false;
        var d = marker.Transform.Position - person.Transform.Position;
        return d.X * d.X + d.Z * d.Z < reach * reach;
    }
}
