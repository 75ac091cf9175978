/*
 * Checks the reports that trigger colliders give: enter, stay and exit for both sides of an
 * overlap, for static, driven, kinematic and simulated partners, and when a collider turns solid,
 * sits on an ignored layer or gains a listener late. Each test builds a scene, moves objects
 * through their transforms or lets them fall, and advances one fixed step per frame. The
 * assertions then read the ContactRecorder logs, mostly through Story, which filters by the other
 * object's name and folds repeated stays. Objects meant to be silent are built by hand, because
 * the Fixtures builders add a recorder.
 */
using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Physics.Fixtures;

namespace Hoist.Platform.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>
    /// The story of one clean pass. It does not say how many steps the overlap lasted, since Story
    /// folds the stays.
    /// </summary>
    const string Through = "TriggerEnter TriggerStay TriggerExit";

    [Fact]
    public void A_body_and_its_trigger_sensor_passing_through_a_volume_report_on_both_sides()
    {
        SceneObject heli = null!, sensor = null!, water = null!;
        var world = new TestWorld(s =>
        {
            water = StaticBox(s, "water", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
            heli = DrivenBox(s, "heli", new Vector3(-4, 0, 0), Vector3.One);
            // The sensor hangs just below the body and overlaps it a little: its own body never counts.
            sensor = StaticBox(s, "sensor", new Vector3(-4, -0.6f, 0), new Vector3(0.8f, 0.4f, 0.8f), trigger: true, parent: heli.Transform);
        });
        for (int i = 0; i < 80; i++)
        {
            // Runs from -4 to 3.9. The body meets the water while its centre is within 1.5 of the
            // origin, so it starts and ends well outside.
            heli.Transform.Position = new Vector3(-4 + i * 0.1f, 0, 0);
            world.AdvanceFrames(1, OneStep);
        }

        Assert.Equal(Through, heli.Log().Story("water"));
        Assert.Equal(Through, sensor.Log().Story("water"));
        Assert.Equal(Through, water.Log().Story("heli"));
        Assert.Equal(Through, water.Log().Story("sensor"));
        // One enter for the body and one for its sensor: the two are separate colliders to the
        // water, even though they move as one.
        Assert.Equal(2, water.Log().Count(ContactReport.TriggerEnter));
        Assert.Equal("", heli.Log().Story("sensor"));
        Assert.Equal("", sensor.Log().Story("heli"));
        // The water is a trigger, so passing through it must never count as a solid contact.
        Assert.Equal(0, heli.Log().Count(ContactReport.CollisionEnter));
    }

    [Fact]
    public void Two_triggers_hear_each_other_once_per_step_and_a_child_trigger_follows_its_parent()
    {
        SceneObject carrier = null!, probe = null!, zone = null!;
        var world = new TestWorld(s =>
        {
            zone = StaticBox(s, "zone", Vector3.Zero, Vector3.One, trigger: true);
            // No rigid body anywhere: the probe is a child moved only through its parent.
            carrier = s.CreateObject("carrier");
            carrier.Transform.Position = new Vector3(0, 5, 0);
            // The probe sits 1 below the carrier, so moving the carrier to y = 1 puts it at the
            // zone's centre and moving it back to 5 takes it out.
            probe = StaticBox(s, "probe", new Vector3(0, 4, 0), new Vector3(0.5f), trigger: true, parent: carrier.Transform);
        });
        world.AdvanceFrames(3, OneStep);
        carrier.Transform.Position = new Vector3(0, 1, 0);
        world.AdvanceFrames(10, OneStep);
        carrier.Transform.Position = new Vector3(0, 5, 0);
        world.AdvanceFrames(3, OneStep);

        foreach (var (log, other) in new[] { (zone.Log(), "probe"), (probe.Log(), "zone") })
        {
            Assert.Equal(Through, log.Story(other));
            // Ten steps are spent inside: the first gives the enter and the other nine a stay
            // each. The exit comes in the step after.
            Assert.Equal(9, log.Count(ContactReport.TriggerStay));
            var frames = log.Log.Select(e => e.Frame).ToArray();
            // No frame appears twice, so a pair of triggers is not reported once from each side to
            // the same listener.
            Assert.Equal(frames.Length, frames.Distinct().Count());
        }
    }

    [Theory]
    [InlineData("static")]
    [InlineData("driven")]
    [InlineData("kinematic")]
    [InlineData("resting")]
    public void A_trigger_finds_bodies_of_every_kind(string kind)
    {
        SceneObject box = null!;
        var world = new TestWorld(s =>
        {
            Ground(s);
            box = s.CreateObject("box");
            box.Transform.Position = new Vector3(0, 0.5f, 0);
            box.Add<BoxCollider>();
            // "resting" matches neither case below, so it becomes an ordinary simulated body under
            // gravity, already standing on the ground.
            if (kind != "static")
                box.Add<RigidBody>(b =>
                {
                    b.IsKinematic = kind == "kinematic";
                    if (kind == "driven") { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; }
                });
        });
        // The bodies sit still for 100 steps before the volume appears, so it has to find ones
        // that have long been idle.
        world.AdvanceFrames(100, OneStep);

        SceneObject volume = null!;
        // The volume also reaches the ground, but the story below is filtered to the box. The box
        // itself has no recorder, so only the volume's side is read.
        world.Scene.Build(() => volume = StaticBox(world.Scene, "volume", new Vector3(0.5f, 0.5f, 0), Vector3.One, trigger: true));
        world.AdvanceFrames(2, OneStep);

        Assert.Equal("TriggerEnter TriggerStay", volume.Log().Story("box"));
    }

    [Fact]
    public void A_trigger_never_pushes_a_falling_body()
    {
        SceneObject box = null!, shelf = null!;
        var world = new TestWorld(s =>
        {
            Ground(s);
            shelf = StaticBox(s, "shelf", new Vector3(0, 2, 0), new Vector3(3, 0.5f, 3), trigger: true);
            box = s.CreateObject("box");
            box.Transform.Position = new Vector3(0, 4, 0);
            box.Add<BoxCollider>();
            box.Add<RigidBody>();
            box.Add<ContactRecorder>();
        });
        world.AdvanceFrames(150, OneStep);

        // Held up by the shelf, the box would rest near 2.75. At 0.5 its top is at 1, below the
        // shelf's underside at 1.75, which is why the overlap must have ended.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(Through, shelf.Log().Story("box"));
        Assert.Equal(Through, box.Log().Story("shelf"));
        Assert.Equal("CollisionEnter CollisionStay", box.Log().Story("ground"));
    }

    [Theory]
    [InlineData(false)] // a static volume: its shape is made anew
    [InlineData(true)]  // a rigid body's collider (a dropped person): it rejoins with the same shape
    public void Turning_a_trigger_solid_ends_its_overlaps_and_starts_contacts(bool bodyTurns)
    {
        SceneObject heli = null!, pad = null!;
        var world = new TestWorld(s =>
        {
            // Exactly one of the two starts as a trigger, chosen by bodyTurns, so they overlap
            // without contact until that one turns solid. Their centres are 0.7 apart throughout.
            pad = StaticBox(s, "pad", Vector3.Zero, Vector3.One, trigger: !bodyTurns);
            heli = DrivenBox(s, "heli", new Vector3(0.7f, 0, 0), Vector3.One);
            heli.Get<BoxCollider>()!.IsTrigger = bodyTurns;
        });
        world.AdvanceFrames(3, OneStep);
        (bodyTurns ? heli : pad).Get<BoxCollider>()!.IsTrigger = false;
        world.AdvanceFrames(3, OneStep);

        // The order matters: the trigger exit is heard before the first solid enter, and both
        // sides hear the same story.
        Assert.Equal("TriggerEnter TriggerStay TriggerExit CollisionEnter CollisionStay", heli.Log().Story("pad"));
        Assert.Equal("TriggerEnter TriggerStay TriggerExit CollisionEnter CollisionStay", pad.Log().Story("heli"));
    }

    [Theory]
    [InlineData(1, 1, false)] // a crowd on one layer that ignores itself
    [InlineData(1, 0, true)]  // the same trigger still meets everything else
    public void Layers_that_ignore_each_other_are_not_reported_as_trigger_overlaps(int a, int b, bool reported)
    {
        SceneObject first = null!, second = null!;
        var world = new TestWorld(s =>
        {
            // Only the pair of layer 1 with itself is ignored. The boxes overlap by 0.7 in both
            // cases, so the layers alone decide whether anything is reported.
            s.Physics.IgnoreLayerCollision(1, 1);
            first = StaticBox(s, "first", Vector3.Zero, Vector3.One, trigger: true);
            second = StaticBox(s, "second", new Vector3(0.3f, 0, 0), Vector3.One, trigger: true);
            // Set inside the build callback, so the layers are in place before the first step
            // looks for overlaps.
            first.Get<BoxCollider>()!.Layer = a;
            second.Get<BoxCollider>()!.Layer = b;
        });
        world.AdvanceFrames(3, OneStep);
        Assert.Equal(reported, first.Log().Count(ContactReport.TriggerEnter) == 1);
        Assert.Equal(reported, second.Log().Count(ContactReport.TriggerEnter) == 1);
    }

    [Fact]
    public void A_listener_on_one_side_is_enough_to_hear_a_trigger_meeting_a_silent_object()
    {
        SceneObject listener = null!;
        var world = new TestWorld(s =>
        {
            // The roof has no behaviour that listens; the sensor does.
            var roof = s.CreateObject("roof");
            roof.Add<BoxCollider>(c => c.Size = new Vector3(4, 1, 4));
            // The sensor's underside is at 0.1 and the roof's top at 0.5, so they overlap from the
            // first step, with no rigid body on either.
            listener = StaticBox(s, "sensor", new Vector3(0, 0.6f, 0), Vector3.One, trigger: true);
        });
        world.AdvanceFrames(3, OneStep);
        Assert.Equal("TriggerEnter TriggerStay", listener.Log().Story("roof"));
    }

    [Theory]
    [InlineData("zone")]
    [InlineData("crate")]
    public void An_object_that_starts_listening_mid_play_hears_the_overlap_it_is_in_from_the_next_step(string listens)
    {
        SceneObject zone = null!, crate = null!;
        var world = new TestWorld(s =>
        {
            zone = s.CreateObject("zone");
            zone.Add<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
            crate = s.CreateObject("crate");
            crate.Add<BoxCollider>(c => c.Size = Vector3.One);
        });
        // The overlap lasts five steps with nobody listening on either side.
        world.AdvanceFrames(5, OneStep);

        var recorder = (listens == "zone" ? zone : crate).Add<ContactRecorder>();
        world.AdvanceFrames(2, OneStep);
        // The late listener gets an enter first, although the overlap is older, and then a stay.
        // It is not dropped into the middle of the story.
        Assert.Equal("TriggerEnter TriggerStay", recorder.Story(listens == "zone" ? "crate" : "zone"));
    }

    [Fact]
    public void A_silent_trigger_among_many_is_heard_by_a_body_passing_through_it_and_only_then()
    {
        SceneObject heli = null!;
        var world = new TestWorld(s =>
        {
            // A row of triggers nobody on them hears, like a crowd's; only the body listens.
            for (int i = 0; i < 40; i++)
            {
                var zone = s.CreateObject($"zone{i}");
                // With a spacing of 3, a unit body at x = 6 can meet only zone2; its neighbours at
                // 3 and 9 are too far away.
                zone.Transform.Position = new Vector3(i * 3f, 0, 0);
                zone.Add<BoxCollider>(c => { c.Size = Vector3.One; c.IsTrigger = true; });
            }
            heli = DrivenBox(s, "heli", new Vector3(6, 0, -4), Vector3.One);
        });
        for (int i = 0; i < 80; i++)
        {
            heli.Transform.Position = new Vector3(6, 0, -4 + i * 0.1f);
            world.AdvanceFrames(1, OneStep);
        }

        Assert.Equal(Through, heli.Log().Story("zone2"));
        // Counts enters from all the zones, so a report from any other one would fail here.
        Assert.Equal(1, heli.Log().Count(ContactReport.TriggerEnter));
    }
}
