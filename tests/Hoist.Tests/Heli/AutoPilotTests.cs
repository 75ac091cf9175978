/*
 * Checks the helicopter's autopilot as a state machine: starting, reacting to trigger volumes,
 * climbing, crashing, touching ground and landing. FlightRig supplies a world with the helicopter
 * and counters for effects, sounds and crash events, and most tests drive the pilot either by its
 * methods or by flying it into volumes. Several tests set autoPilotState or the position directly,
 * to reach a situation without flying the whole way. Expected distances come from speed times
 * time, so they depend on the speed given to the rig.
 */
using Hoist.Platform.Physics;
using static Hoist.Heli.AUTO_PILOT_STATE;

namespace Hoist.Tests.Heli;

public class AutoPilotTests
{
    const float Dt = GameWorld.Dt;

    [Fact]
    public void The_helicopter_hovers_until_started_and_a_second_start_changes_nothing()
    {
        using var rig = new FlightRig();
        var before = rig.Heli.Position;
        rig.World.AdvanceFrames(30);
        Assert.Equal(before, rig.Heli.Position);

        rig.Pilot.StartAutoPilot();
        rig.Pilot.StartAutoPilot();
        Assert.Equal(MOVING, rig.Pilot.autoPilotState);
        rig.World.AdvanceFrames(60);
        // Sixty frames at 5 units a second; a second start that added speed would show up as a
        // greater distance.
        Assert.Equal(before.Z + 5f * 60 * Dt, rig.Heli.Position.Z, 3);
        Assert.Equal(before.Y, rig.Heli.Position.Y, 4);

        // A start in any later state must not throw the pilot back to MOVING, which would undo the
        // progress of the drop.
        rig.Pilot.autoPilotState = CAN_DROP_GOAL;
        rig.Pilot.StartAutoPilot();
        Assert.Equal(CAN_DROP_GOAL, rig.Pilot.autoPilotState);
    }

    [Fact]
    public void Moving_away_after_the_final_drop_goes_right_and_up_at_the_same_rate()
    {
        using var rig = new FlightRig();
        rig.Pilot.Goal();
        var before = rig.Heli.Position;
        rig.World.AdvanceFrames(1);
        var moved = rig.Heli.Position - before;
        // X and Y each get the full 5 a second, so the helicopter covers more along the diagonal
        // than it does in level flight.
        Assert.Equal(5f * Dt, moved.X, 4);
        Assert.Equal(5f * Dt, moved.Y, 4);
        Assert.Equal(0f, moved.Z, 4);
    }

    /// <summary>
    /// The goal stop is ignored once the helicopter is moving away, so the final drop is not asked
    /// for again. A drop volume takes effect even from CRASHED, and an unknown tag changes nothing.
    /// </summary>
    [Theory]
    [InlineData(Tags.GoalStopTrigger, MOVING, HAS_TO_DROP_GOAL)]
    [InlineData(Tags.GoalStopTrigger, MOVE_AWAY_AFTER_FINAL_DROP, MOVE_AWAY_AFTER_FINAL_DROP)]
    [InlineData(Tags.PrepareForLanding, MOVING, CAN_DROP_GOAL)]
    [InlineData(Tags.DropTrigger, MOVING, CAN_DROP_GOAL)]
    [InlineData(Tags.DropTrigger, CRASHED, CAN_DROP_GOAL)]
    [InlineData("SomethingElse", MOVING, MOVING)]
    public void Entering_a_volume_switches_the_state(string tag, AUTO_PILOT_STATE from, AUTO_PILOT_STATE to)
    {
        using var rig = new FlightRig(FlightRig.Volume(tag, z: 15f));
        rig.Pilot.autoPilotState = from;
        // Carry the helicopter into the volume whatever the state moves it by.
        for (int i = 0; i < 60 && rig.Pilot.autoPilotState == from && from != to; i++)
        {
            rig.Heli.Position = new Vector3(0, FlightRig.StartHeight, rig.Heli.Position.Z + 0.5f);
            rig.World.AdvanceFrames(1);
        }
        // With no change to wait for, the helicopter is swept the whole way: i * 0.5 runs from 0
        // to 29.5, through the volume at 15.
        if (from == to)
            for (int i = 0; i < 60; i++)
            {
                rig.Heli.Position = new Vector3(0, FlightRig.StartHeight, i * 0.5f);
                rig.World.AdvanceFrames(1);
            }
        Assert.Equal(to, rig.Pilot.autoPilotState);
    }

    [Fact]
    public void Prepare_for_landing_switches_to_the_drop_camera_and_a_drop_volume_hands_over_its_position()
    {
        using var rig = new FlightRig(s =>
        {
            FlightRig.Volume(Tags.PrepareForLanding, z: 10f)(s);
            FlightRig.Volume(Tags.DropTrigger, z: 30f)(s);
        }, a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        // At speed 20 this is about 14 units, enough to meet the volume at 10 but not yet the one
        // at 30.
        rig.World.AdvanceSeconds(0.7f);
        Assert.True(rig.Scene.Find("DropVC") is not null);
        Assert.Null(rig.Scene.Find("MainVC"));

        // Set back to MOVING, so that the CAN_DROP_GOAL checked below must come from the drop
        // volume and is not left over from the first one.
        rig.Pilot.autoPilotState = MOVING;
        rig.World.AdvanceSeconds(1.2f);
        Assert.Equal(CAN_DROP_GOAL, rig.Pilot.autoPilotState);
        // Z is the volume's 30, not wherever the helicopter happened to be when it touched it.
        Assert.Equal(new Vector3(0, FlightRig.StartHeight, 30f), HeliDropController.Instance!.targetDropPos);
    }

    [Fact]
    public void Two_obstacle_hits_give_one_crash_but_two_crash_effects()
    {
        using var rig = new FlightRig(s =>
        {
            FlightRig.Obstacle(z: 20f)(s);
            SceneKit.Block(s, "Second", Tags.Obstacle, new Vector3(0, 0, 45f), new Vector3(20, 200, 4), new(1, 2, 3));
        }, a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        // 1.5 s at speed 20 would carry it 30 units, past the first obstacle at 20.
        rig.World.AdvanceSeconds(1.5f);
        Assert.Equal(CRASHED, rig.Pilot.autoPilotState);
        Assert.Equal(1, rig.Effects("FX-Crash"));

        // The wreck is carried into the second obstacle.
        rig.Heli.Position = new Vector3(0, 60, 40f);
        rig.World.AdvanceFrames(1);
        // A crash leaves the speed at 0, so the wreck is pushed by hand, one unit a frame, until
        // the second hit registers or 30 tries are used up.
        for (int i = 0; i < 30 && rig.Effects("FX-Crash") < 2; i++)
        {
            rig.Heli.Position = new Vector3(0, 60, rig.Heli.Position.Z + 1f);
            rig.World.AdvanceFrames(1);
        }

        Assert.Equal(2, rig.Effects("FX-Crash"));
        // The effect belongs to each hit, while the event and the sound belong to the crash and
        // come once.
        Assert.Equal(1, rig.CrashRaises);
        Assert.Equal(1, rig.SoundsPlayed);
        Assert.Equal("CRASHED!", UIManager.Instance!.shownGameOverMessage);
        Assert.True(EndLevelManager.Instance!.isOver);
        Assert.All(rig.Pilot.tP_RotatingScripts, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void After_a_crash_the_helicopter_falls_and_comes_to_rest_on_the_ground()
    {
        using var rig = new FlightRig();
        rig.Pilot.Crashed();
        rig.World.AdvanceSeconds(8f);
        var y = rig.Heli.Position.Y;
        Assert.InRange(y, 0f, 10f);
        rig.World.AdvanceSeconds(1f);
        // Compared to the nearest whole unit, so that slight settling of the body does not fail
        // the test.
        Assert.Equal(y, rig.Heli.Position.Y, 0);
        Assert.False(float.IsNaN(rig.Heli.Position.X));
    }

    [Fact]
    public void An_ascend_volume_at_height_40_climbs_to_115_while_flying_on()
    {
        using var rig = new FlightRig(FlightRig.Volume(Tags.AscendTrigger, z: 6f));
        rig.Pilot.StartAutoPilot();
        float? climbStartZ = null;
        float last = rig.Heli.Position.Y;
        // Twelve seconds of frames: the climb from 40 to 115 is 75 units, 7.5 s at ten a second,
        // and the rest covers the approach.
        for (int i = 0; i < 60 * 12; i++)
        {
            rig.World.AdvanceFrames(1);
            // Remembers where the climb began, at the first frame in which the height grew.
            if (climbStartZ is null && rig.Heli.Position.Y > last) climbStartZ = rig.Heli.Position.Z;
            last = rig.Heli.Position.Y;
        }

        Assert.Equal(115f, rig.Pilot.finalY, 3);
        // The climb moves in whole frame steps and may overshoot the target a little, so up to two
        // steps above 115 are allowed.
        Assert.InRange(rig.Heli.Position.Y, 115f, 115f + 10f * 2 * Dt);
        Assert.Equal(MOVING, rig.Pilot.autoPilotState);
        // Seven seconds at 5 a second are asked for, slightly less than the 7.5 s the climb lasts.
        Assert.True(rig.Heli.Position.Z > climbStartZ + 5f * 7f, "kept flying forward during the climb");
    }

    [Fact]
    public void A_climb_runs_at_ten_units_a_second_and_two_at_once_run_at_twice_that()
    {
        // The helicopter's body reaches 10 units ahead of its centre: the second volume is met mid-climb.
        using var rig = new FlightRig(s =>
        {
            // The volumes are 400 high, so that the helicopter still meets the second one after it
            // has gained height.
            FlightRig.Volume(Tags.AscendTrigger, z: 30f, height: 400f)(s);
            SceneKit.TriggerVolume(s, "Second", Tags.AscendTrigger, new Vector3(0, 40, 60f), new Vector3(40, 400, 4));
        }, a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        // At Z 25 the nose is at about 35, beyond the first volume at 30, so the climb is already
        // running when y0 is taken.
        for (int i = 0; i < 600 && rig.Heli.Position.Z < 25f; i++) rig.World.AdvanceFrames(1);
        float y0 = rig.Heli.Position.Y;
        rig.World.AdvanceSeconds(0.5f);
        Assert.Equal(10f * 0.5f, rig.Heli.Position.Y - y0, 0);

        // At Z 52 the nose has passed 60, so both climbs are running. Each adds its own ten a
        // second: about 10 units in half a second instead of 5.
        for (int i = 0; i < 600 && rig.Heli.Position.Z < 52f; i++) rig.World.AdvanceFrames(1);
        float y1 = rig.Heli.Position.Y;
        rig.World.AdvanceSeconds(0.5f);
        Assert.Equal(20f * 0.5f, rig.Heli.Position.Y - y1, 0);
    }

    [Fact]
    public void Landing_takes_the_bonus_of_the_last_flagged_pad_and_freezes_the_body()
    {
        using var rig = new FlightRig(s =>
        {
            // The unflagged 500 lies between the two flagged pads. A result of 300 rules out the
            // highest score, the sum of 400 and the first flagged pad.
            foreach (var (score, hit) in new[] { (100, true), (500, false), (300, true) })
                s.CreateObject("Pad").Add<HeliTriggerScript>(p => { p.score = score; p.message = $"pad {score}"; p.hasBeenHit = hit; });
            s.CreateObject("Ladder").Add<Hoist.Ladder.LadderController>();
        });
        rig.Pilot.Landed();
        // The repeated call must add nothing, which the single effect and the two sounds below
        // confirm.
        rig.Pilot.Landed();

        Assert.Equal(STOP_ON_GOAL, rig.Pilot.autoPilotState);
        Assert.Equal((300f, "pad 300"), (PickupManager.Instance!.goalBonusScore, PickupManager.Instance.finalMessage));
        Assert.Equal(Hoist.Ladder.LADDERSTATE.ON_GOAL, Hoist.Ladder.LadderController.Instance!.ladderState);
        var body = rig.Heli.Object.Get<RigidBody>()!;
        // Kinematic and fully frozen, the body can no longer be moved by gravity or contacts.
        Assert.True(body.IsKinematic);
        Assert.Equal(BodyConstraints.FreezeAll, body.Constraints);
        Assert.Equal(1, rig.Effects("FX-Goal"));
        Assert.Equal(2, rig.SoundsPlayed); // the landing's win sound, then the outcome check's (nobody was left to pick)
    }

    [Fact]
    public void Landing_without_a_flagged_pad_gives_no_bonus()
    {
        using var rig = new FlightRig();
        rig.Pilot.Crashed();
        // Taken after the crash, so that the crash's own sound is not blamed on the landing.
        int sounds = rig.SoundsPlayed;
        rig.Pilot.Landed(); // a crashed helicopter can still land
        Assert.Equal(STOP_ON_GOAL, rig.Pilot.autoPilotState);
        Assert.Equal((0f, ""), (PickupManager.Instance!.goalBonusScore, PickupManager.Instance.finalMessage));
        // ... but after the failure it is no win: no jingle, no celebration.
        Assert.Equal((sounds, 0), (rig.SoundsPlayed, rig.Effects("FX-Goal")));
    }

    [Fact]
    public void Ground_contact_and_take_off_switch_the_state_unless_crashed()
    {
        using var rig = new FlightRig();
        rig.Pilot.LadderOnGround();
        Assert.Equal(MOVING_ON_GROUND, rig.Pilot.autoPilotState);
        rig.Pilot.LadderOffGround();
        // Leaving the ground restores both the state and the normal speed of 5.
        Assert.Equal((MOVING, 5f), (rig.Pilot.autoPilotState, rig.Pilot.currentSpeed));
        rig.Pilot.Crashed();
        // After a crash neither call may bring the flight back: the state stays CRASHED and the
        // speed 0.
        rig.Pilot.LadderOnGround();
        rig.Pilot.LadderOffGround();
        Assert.Equal((CRASHED, 0f), (rig.Pilot.autoPilotState, rig.Pilot.currentSpeed));
    }

    [Fact]
    public void Water_plays_its_effect_every_time_but_crashes_once()
    {
        using var rig = new FlightRig();
        rig.Pilot.HitWater();
        rig.Pilot.HitWater();
        rig.World.AdvanceFrames(1);
        // Two calls give two splashes but a single crash event, since the second finds the
        // helicopter already crashed.
        Assert.Equal(2, rig.Effects("FX-Water"));
        Assert.Equal(1, rig.CrashRaises);
    }

    [Fact]
    public void A_crash_without_any_manager_still_ends_the_flight()
    {
        // The scene holds the helicopter alone, without managers or screens, so the crash has to
        // get by without the instances it would otherwise report to. An exception would fail the
        // test.
        using var world = GameWorld.WithScene(s => HelicopterBuilder.Build(s, new Vector3(0, 40, 0)));
        AutoPilotController.Instance!.Crashed();
        Assert.Equal(CRASHED, AutoPilotController.Instance.autoPilotState);
    }
}
