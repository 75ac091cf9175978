/*
 * Places ground, water or an obstacle where the helicopter's sensors already overlap it, steps a
 * few frames, and checks the pilot's state and the side effects. Platform announcements travel
 * through the static event LandingTrigger.OnHeliGrounded, which GroundListener records. The last
 * test flies instead, and checks the path line against the helicopter's position.
 */
using Hoist.Layout;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using static Hoist.Heli.AUTO_PILOT_STATE;

namespace Hoist.Tests.Heli;

public class SensorTests
{
    /// <summary>
    /// Subscribes only while active. The event is static, so a handler left on it would outlive its
    /// scene and go on hearing other tests' landings.
    /// </summary>
    sealed class GroundListener : Behaviour
    {
        public readonly List<SceneObject> Heard = new();
        protected override void Activated() => LandingTrigger.OnHeliGrounded += Heard.Add;
        protected override void Deactivated() => LandingTrigger.OnHeliGrounded -= Heard.Add;
    }

    /// <summary>
    /// The block's top is at y 33. PlatformScript sits on the block but points to a separate root
    /// object, and it is the root that gets announced.
    /// </summary>
    static Action<Scene> PlatformUnder(bool marked) => s =>
    {
        var root = s.CreateObject("Platform");
        var top = SceneKit.Block(s, "Top", Tags.Ground, new Vector3(0, 31, 0), new Vector3(40, 4, 40), new(1, 1, 1)); // top reaches the sensor
        if (marked) top.Add<PlatformScript>(p => p.platformParent = root);
        s.CreateObject("Listener").Add<GroundListener>();
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ground_under_the_sensor_stops_the_helicopter_and_a_marked_platform_is_announced(bool marked)
    {
        using var rig = new FlightRig(PlatformUnder(marked));
        rig.World.AdvanceFrames(2);
        Assert.Equal(MOVING_ON_GROUND, rig.Pilot.autoPilotState);
        var heard = rig.Scene.FindFirst<GroundListener>()!.Heard;
        // Compares the whole list, so a platform announced again in the second frame would fail
        // too.
        Assert.Equal(marked ? new[] { "Platform" } : Array.Empty<string>(), heard.Select(p => p.Name));
    }

    [Fact]
    public void Ground_after_a_crash_leaves_it_crashed_but_still_names_the_platform()
    {
        using var rig = new FlightRig(s => { });
        rig.Pilot.Crashed();
        // The ground is added only after the crash, so the sensor meets it with the pilot already
        // in CRASHED.
        var root = rig.Scene.CreateObject("Platform");
        var top = SceneKit.Block(rig.Scene, "Top", Tags.Ground, new Vector3(0, 30, 0), new Vector3(40, 4, 40), new(1, 1, 1));
        top.Add<PlatformScript>(p => p.platformParent = root);
        var listener = rig.Scene.CreateObject("Listener").Add<GroundListener>();
        rig.World.AdvanceFrames(3);
        Assert.Equal(CRASHED, rig.Pilot.autoPilotState);
        Assert.Contains(root, listener.Heard);
    }

    [Fact]
    public void Water_met_by_the_body_and_the_sensor_plays_two_splashes_and_crashes_once()
    {
        // The sea spans y 29 to 39, deep enough to take in both body and sensor: two contacts, but
        // one crash raised.
        using var rig = new FlightRig(s =>
            SceneKit.TriggerVolume(s, "Sea", Tags.Water, new Vector3(0, 34, 0), new Vector3(60, 10, 60)).Add<WaterTrigger>());
        rig.World.AdvanceFrames(2);
        Assert.Equal(CRASHED, rig.Pilot.autoPilotState);
        Assert.Equal(2, rig.Effects("FX-Water"));
        Assert.Equal(1, rig.CrashRaises);
    }

    [Fact]
    public void An_obstacle_at_the_ladder_sensor_only_writes_a_line()
    {
        using var rig = new FlightRig(s =>
        {
            // Sensor (y 8 to 12) and crate (8 to 10) overlap from the first frame; the line must
            // still be written only once.
            var sensor = SceneKit.TriggerVolume(s, "LadderSensor", "LadderSensor", new Vector3(0, 10, 0), new Vector3(4, 4, 4));
            sensor.Add<HeliLadderBreakCollider>();
            SceneKit.Block(s, "Crate", Tags.Obstacle, new Vector3(0, 9, 0), new Vector3(2, 2, 2), new(1, 1, 1));
        });
        rig.World.AdvanceFrames(2);
        Assert.Single(rig.World.Log.Lines, l => l == "Ladder Broken");
        Assert.Equal(IDLE, rig.Pilot.autoPilotState);
    }

    [Fact]
    public void The_path_line_starts_at_the_helicopter_wherever_it_flies()
    {
        using var rig = new FlightRig(s => s.CreateObject("Path").Add<LineRenderer>().Object.Add<HeliPathDrawer>());
        var line = rig.Scene.FindFirst<LineRenderer>()!;
        HeliPathDrawer.Instance!.UpdateEndPos(new Vector3(0, 0, 500));
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceFrames(30);
        // Exact equality in flight needs the line updated after the helicopter's move in the same
        // frame; updated before it, the start would trail by a frame.
        Assert.Equal(rig.Pilot.Transform.Position, line.GetPosition(0));
        Assert.Equal(new Vector3(0, 0, 500), line.GetPosition(1));
    }
}
