/*
 * Checks what rope contacts lead to: people attach, the ground marker moves, and roof arrivals and
 * departures are announced. Some tests hand the rig a made-up contact report, which gives exact
 * control over particle, collider and distance. Others fly the helicopter on autopilot, or let
 * whole levels settle, so that the contacts come from the simulation. RoofListener records the
 * static roof events in the order they arrive.
 */
using Hoist.Session;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.Rope;

public class RopeContactTests
{
    /// <summary>
    /// The block sits at y -50 and far along z, away from the hanging rope, so contacts with it
    /// come from the reports. The tag also serves as the object's name.
    /// </summary>
    static Collider Box(RopeRig rig, string tag, float z = 200f) =>
        SceneKit.Block(rig.Scene, tag, tag, new Vector3(0, -50, z), new Vector3(4, 4, 4), new(1, 1, 1)).Get<Collider>()!;

    /// <summary>
    /// The limit is strict: 0.01 is already too far, while 0.0099 counts. Zero is touching and
    /// negative values are overlap, with no lower bound down to the -2 tried here. One report
    /// carries a person and a ground contact, so both uses are held to the same limit.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.0099f, true)]
    [InlineData(0f, true)]
    [InlineData(-2f, true)]
    public void Only_contacts_closer_than_a_hundredth_count(float distance, bool counts)
    {
        using var rig = new RopeRig();
        var runner = StandIns.Runner(rig.Scene, new Vector3(0, -50, 100));
        var ground = Box(rig, "Ground");
        rig.Report((14, runner.Get<Collider>()!, distance), (20, ground, distance));

        Assert.Equal(counts, runner.Get<RopeAttachmentController>()!.isAttached);
        Assert.Equal(counts, rig.Scene.Find("RopeGroundMarker") is not null);
        // Index 0 here means that no ground contact was recorded.
        Assert.Equal(counts ? 20 : 0, rig.Roster.contactParticleIndexOnGround);
    }

    [Fact]
    public void The_last_ground_contact_of_a_report_wins_and_one_report_can_attach_and_mark()
    {
        using var rig = new RopeRig();
        var runner = StandIns.Runner(rig.Scene, new Vector3(0, -50, 100));
        var ground = Box(rig, "Ground");
        var wall = Box(rig, "Wall", z: 300);
        // Particle 14 marks the ground first, 5 attaches the runner, and 20 then replaces 14. The
        // wall contact at 25 comes last and is the deepest, but it must not move the marker, so
        // neither depth nor mere position in the report decides.
        rig.Report((14, ground, 0f), (5, runner.Get<Collider>()!, -0.2f), (20, ground, -0.1f), (25, wall, -1f));

        Assert.Equal(20, rig.Roster.contactParticleIndexOnGround);
        Assert.Equal(rig.Roster.GetCurrentPosition(20), rig.Scene.Find("RopeGroundMarker")!.Transform.LocalPosition);
        Assert.True(runner.Get<RopeAttachmentController>()!.isAttached);
        Assert.Equal(12, runner.Get<RopeAttachmentController>()!.solverIndexAttachedTo); // the roster's particle, not the contact's
    }

    [Fact]
    public void A_contact_whose_collider_has_gone_is_skipped()
    {
        using var rig = new RopeRig();
        var ground = Box(rig, "Ground");
        // The collider reference outlives its object, and the extra frame lets the removal take
        // effect before the stale contact is reported.
        rig.Scene.Destroy(ground.Object);
        rig.World.AdvanceFrames(1);
        rig.Roster.contactParticleIndexOnGround = 0; // whatever the hanging rope touched meanwhile
        rig.Report(20, ground, -1f);
        Assert.Equal(0, rig.Roster.contactParticleIndexOnGround);
    }

    sealed class RoofListener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void Activated()
        {
            RopeEndCollider.OnRopeTouchedRoof += Touched;
            RopeEndCollider.OnRopeLeftRoof += Left;
        }
        /// <summary>
        /// The events are static and would keep a listener alive beyond its scene, so each handler
        /// added on activation is removed here.
        /// </summary>
        protected override void Deactivated()
        {
            RopeEndCollider.OnRopeTouchedRoof -= Touched;
            RopeEndCollider.OnRopeLeftRoof -= Left;
        }
        void Touched(SceneObject roof) => Heard.Add("on " + roof.Name);
        void Left() => Heard.Add("off");
    }

    [Fact]
    public void The_rope_end_crossing_a_roof_announces_arrival_and_departure_and_ignores_other_bodies()
    {
        using var rig = new RopeRig(s =>
        {
            SceneKit.Block(s, "Roof", Tags.BuildingRoof, new Vector3(0, 0, 60), new Vector3(30, 16, 20), new(1, 1, 1));
            SceneKit.Block(s, "Shed", "Shed", new Vector3(0, 0, 120), new Vector3(30, 16, 20), new(1, 1, 1));
            s.CreateObject("Listener").Add<RoofListener>();
        }, a => a.normalSpeed = 20f);
        // The path leads over the roof at z 60 and on towards the shed at z 120, which has the
        // same size but another tag.
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(9f);

        // The dragging end may hop on the roof: every arrival is followed by its departure, and the shed is never named.
        var heard = rig.Scene.FindFirst<RoofListener>()!.Heard;
        Assert.NotEmpty(heard);
        // Even positions must be arrivals and odd ones departures, so two arrivals in a row fail.
        // The even count below also requires the rope end to have left the roof by the time the
        // run stops.
        for (int i = 0; i < heard.Count; i++) Assert.Equal(i % 2 == 0 ? "on Roof" : "off", heard[i]);
        Assert.Equal(0, heard.Count % 2);
        var lines = rig.World.Log.Lines.Where(l => l.StartsWith("Player rope")).ToList();
        // The log has to tell the same story as the events, line for line and in the same order.
        Assert.Equal(heard.Select(h => h == "off" ? "Player rope left roof" : "Player rope on roof"), lines);
    }

    /// <summary>
    /// No report is injected here: the person must be caught by contacts that the moving rope makes
    /// itself, and end up attached, counted and on the roster.
    /// </summary>
    [Fact]
    public void The_rope_swept_across_a_roof_picks_up_the_person_standing_there()
    {
        using var rig = new RopeRig(s =>
        {
            SceneKit.Block(s, "Roof", Tags.BuildingRoof, new Vector3(0, 0, 80), new Vector3(30, 16, 40), new(1, 1, 1));
            StandIns.Runner(s, new Vector3(0, 20, 85), "waiting");
        }, a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(7f);

        var waiting = rig.Scene.Find("waiting")!;
        Assert.True(waiting.Get<RopeAttachmentController>()!.isAttached);
        Assert.Equal(1, PickupManager.Instance!.currentPicked);
        Assert.Contains(waiting, rig.Roster.allPeopleOnRope);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    public void While_the_helicopter_waits_for_the_start_its_rope_and_the_ground_marker_lie_on_the_ground(int level)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level });
        world.Start();
        // Three seconds without input let the rope settle while the helicopter still waits.
        world.AdvanceSeconds(3f);
        var rope = world.Scene.FindFirst<Platform.Ropes.SimulatedRope>()!;
        var solver = rope.Solver!;

        // Takes the longest distance between neighbouring particles. Two percent of stretch is
        // allowed, so a rest spacing of 1 would accept links shorter than 1.02.
        float longest = 0f;
        for (int i = 1; i < rope.ParticleCount; i++)
            longest = MathF.Max(longest, Vector3.Distance(rope.GetParticleWorldPosition(i), rope.GetParticleWorldPosition(i - 1)));
        Assert.True(longest < rope.RestSpacing * 1.02f, $"a link is stretched to {longest / rope.RestSpacing:F2} times its length");
        var contacts = solver.LastReport.Contacts.ToArray();
        // The last particle must itself be in contact, which shows that the rope's end is lying on
        // something and not hanging above it.
        Assert.Contains(contacts, c => c.ParticleIndex == rope.SolverIndices[^1]);
        // Negative distance is depth inside a body; less than 0.05 is tolerated for each contact.
        Assert.All(contacts, c => Assert.True(c.Distance > -0.05f, $"particle {c.ParticleIndex} is {-c.Distance} deep in something"));
        var marker = world.Scene.Find("RopeGroundMarker")!;
        // The marker must sit exactly on the particle that the roster names as its ground contact,
        // at or above height zero.
        Assert.Equal(rope.GetParticleWorldPosition(RopeManager.Instance!.contactParticleIndexOnGround), marker.Transform.Position);
        Assert.True(marker.Transform.Position.Y >= 0f, $"the marker is at {marker.Transform.Position}");
    }
}
