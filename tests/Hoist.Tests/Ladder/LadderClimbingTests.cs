/*
 * Flies the helicopter onto a marked platform with two climbers, with LadderClimbing in the scene
 * to link the grounding to the people. The test steps frame by frame, noting the pilot's states,
 * then checks that both climbers are inside and counted.
 */
using Hoist.Ladder;
using Hoist.Layout;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Ladder;

public class LadderClimbingTests
{
    [Fact]
    public void Grounding_on_a_platform_brings_its_people_in_by_the_marker_and_then_the_helicopter_flies_on()
    {
        using var rig = new RopeRig(s =>
        {
            var platform = s.CreateObject("Platform");
            var top = SceneKit.Block(s, "Top", Tags.Ground, new Vector3(0, 31, 60), new Vector3(60, 4, 60), new(1, 1, 1));
            top.Add<PlatformScript>(p => p.platformParent = platform);
            foreach (float x in new[] { -10f, 10f })
            {
                // The climber is tied to the platform twice, as its child and through
                // platformParent; both name the same root that the block's PlatformScript
                // announces.
                var o = s.CreateObject("Climber", platform.Transform);
                o.Transform.Position = new Vector3(x, 35, 70);
                o.Add<PeopleController>(p => { p.platformParent = platform; p.currClimbSpeed = 30f; });
            }
            s.CreateObject("Wiring").Add<LadderClimbing>();
        }, a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        var states = new List<AUTO_PILOT_STATE>();
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.World.AdvanceFrames(1);
            // Records a state only when it changes, so 480 frames shrink to the sequence of
            // transitions. Take(3) below leaves later ones open.
            if (states.Count == 0 || states[^1] != rig.Pilot.autoPilotState) states.Add(rig.Pilot.autoPilotState);
        }

        var climbers = new List<PeopleController>();
        rig.Scene.FindAll(climbers);
        Assert.All(climbers, c => Assert.Equal(Hoist.People.PEOPLE_STATE.INSIDE_HELI, c.state));
        Assert.Equal(2, PickupManager.Instance!.currentPicked);
        Assert.Equal(new[] { AUTO_PILOT_STATE.MOVING, AUTO_PILOT_STATE.MOVING_ON_GROUND, AUTO_PILOT_STATE.MOVING }, states.Take(3));
    }
}
