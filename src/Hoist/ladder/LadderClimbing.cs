using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Ladder;

/// <summary>
/// Connects the ladder's climbers to the flight: the platform the helicopter grounds on sends its people running to
/// the rope's ground marker; a runner there starts climbing; once all of them are inside, or the player raises the
/// ladder, the helicopter flies on; a broken ladder sends everyone back to waiting.
/// </summary>
public sealed class LadderClimbing : Behaviour
{
    /// <summary>How near the marker (horizontally) a runner starts to climb.</summary>
    public float reach = 0.5f;

    readonly List<PeopleController> all = new(64);
    SceneObject? platform;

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
        platform = p;
        all.Clear();
        Scene.FindAll(all);
        foreach (var person in all) person.LadderOnPlatform(p);
    }

    void Broken()
    {
        all.Clear();
        Scene.FindAll(all);
        foreach (var person in all) person.LadderBroken();
        platform = null;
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

    bool AtMarker(PeopleController person)
    {
        if (RopeManager.Instance?.ropeColliderOnGround is not { } marker) return false;
        var d = marker.Transform.Position - person.Transform.Position;
        return d.X * d.X + d.Z * d.Z < reach * reach;
    }
}
