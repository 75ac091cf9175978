/*
 * Checks how the rope solver treats colliders: draping over solids, crossing a thin wall,
 * measuring gaps, filtering by trigger and marker, and coping with handlers that change the scene.
 * Each test builds a RopeRig and its obstacles, then moves the anchor with Fly or lets the rope
 * hang with Steps. Results come from particle positions, read through the rig's indexer and End,
 * or from contacts gathered by ContactsWith or an OnCollision handler. Contacts name their
 * collider by an id, which the solver's registry turns back into the collider.
 */
using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Ropes;

public class RopeCollisionTests
{
    static readonly Vector3 RoofCenter = new(0, 10, 0), RoofSize = new(30, 20, 30);

    [Fact]
    public void A_rope_dragged_onto_a_roof_drapes_over_it_without_passing_through_and_reports_it()
    {
        SceneObject roof = null!;
        var rig = new RopeRig(new Vector3(-25, 28, 0), s => roof = RopeRig.Box(s, "roof", RoofCenter, RoofSize));
        float radius = rig.Solver.ParticleRadius;
        float deepest = float.MaxValue;
        // Distance from a particle's centre to the box less its radius is the gap between the
        // surfaces, so a negative value is how far it has sunk in. Runs throughout both flights,
        // because a particle could pass through and come out again.
        void Check()
        {
            for (int i = 0; i < rig.Rope.ParticleCount; i++)
                deepest = MathF.Min(deepest, RopeRig.BoxDistance(rig[i], RoofCenter, RoofSize) - radius);
        }
        // In from the side, against the wall, over the edge and onto the top.
        rig.Fly(new Vector3(8, 0, 0), 6f, Check);
        rig.Fly(Vector3.Zero, 2f, Check);
        var contacts = rig.ContactsWith(roof.Get<BoxCollider>()!, 50);

        Assert.True(deepest >= -radius * 0.5f, $"a particle sank {-deepest} into the roof");
        // Over the far edge: some of it along the top, the end down the wall.
        int onTop = 0, downTheWall = 0;
        for (int i = 0; i < rig.Rope.ParticleCount; i++)
        {
            var p = rig[i];
            // The roof spans y 0 to 20 and x -15 to 15, so a particle resting on top has its
            // centre one radius above 20, and one against the wall one radius beyond -15.
            if (MathF.Abs(p.Y - (20 + radius)) < 0.05f && MathF.Abs(p.X) < 15) onTop++;
            if (MathF.Abs(p.X - (-15 - radius)) < 0.1f && p.Y < 20) downTheWall++;
        }
        Assert.True(onTop >= 3 && downTheWall >= 3, $"{onTop} particles on the top, {downTheWall} down the wall");
        // It lies still: friction holds it.
        var before = rig[20];
        rig.Steps(1);
        Assert.True(Vector3.Distance(before, rig[20]) < 1e-3f, $"the rope slides: {before} to {rig[20]}");

        Assert.All(contacts, c => Assert.True(c.Distance < rig.Solver.ContactOffset));
        // A particle lying on the top touches it in every report.
        var lyingContacts = contacts.Where(c => c.ParticleIndex == rig.Rope.SolverIndices[20]).ToList();
        // One contact for each of the 50 steps: the resting particle is neither dropped in some
        // step nor reported twice.
        Assert.Equal(50, lyingContacts.Count);
        Assert.All(lyingContacts, c => Assert.True(c.Distance <= 0f, $"touching at {c.Distance}"));
        var touching = lyingContacts[^1];
        Assert.True(rig.Solver.Colliders.TryGet(touching.ColliderId, out var collider));
        Assert.Same(roof.Get<BoxCollider>(), collider);
        Assert.True(Vector3.Dot(touching.Normal, Vector3.UnitY) > 0.99f);
        Assert.Equal(20f, touching.Point.Y, 0.01f);
    }

    [Theory]
    [InlineData(2f, 40.5f)]    // the end laid in the slab's lower half
    [InlineData(0.2f, 45f)]    // the end laid right under a thin slab
    [InlineData(20f, 45f)]     // deep into a thick one
    [InlineData(2f, 30f)]      // only just reaching it
    public void A_rope_let_down_onto_a_solid_lies_on_it_unstretched(float thickness, float length)
    {
        // Half the thickness below zero puts the slab's top at y = 0 in every case. From an anchor
        // at 30, a length of 45 leaves 15 units to lie on the ground and a length of 30 just
        // reaches it.
        var rig = new RopeRig(new Vector3(0, 30, 0), s => RopeRig.Box(s, "ground", new Vector3(0, -thickness / 2, 0), new Vector3(40, thickness, 40)),
            length: length);
        float radius = rig.Solver.ParticleRadius;
        rig.Steps(150);

        for (int i = 1; i < rig.Rope.ParticleCount; i++)
            Assert.True(rig[i].Y > radius * 0.9f, $"particle {i} at {rig[i]} is in or under the ground");
        Assert.True(rig.LongestSegment() < rig.Rope.RestSpacing * 1.02f, $"a link stretched to {rig.LongestSegment()} of {rig.Rope.RestSpacing}");
        Assert.Equal(radius, rig.End.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.05f, 1f / 60f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.2f, 1f / 240f)]
    [InlineData(0.2f, 0.05f)]
    [InlineData(0.5f, 1f / 30f)]
    [InlineData(0.5f, 0.1f)]
    public void A_rope_dragged_at_flight_speed_goes_over_a_thin_wall_at_any_frame_time(float thickness, float frame)
    {
        // The anchor flies at y = 10, only 2 above the wall, with 30 units of rope, so the rest
        // drags along the ground and has to be pulled up and over. Four seconds at 16 carry the
        // anchor to z = 64, well past the wall at 20.
        const float wallZ = 20f, wallTop = 8f;
        var rig = new RopeRig(new Vector3(0, 10, 0), s =>
        {
            RopeRig.Box(s, "ground", new Vector3(0, -5, 30), new Vector3(200, 10, 200));
            RopeRig.Box(s, "wall", new Vector3(0, wallTop / 2, wallZ), new Vector3(40, wallTop, thickness));
        }, length: 30f);
        rig.Steps(100);
        int count = rig.Rope.ParticleCount;
        var through = new HashSet<int>();
        rig.Fly(new Vector3(0, 0, 16), 4f, () =>
        {
            // A link that crosses the wall's plane below its top runs through the wall.
            for (int i = 0; i < count - 1; i++)
            {
                Vector3 a = rig[i], b = rig[i + 1];
                // Both ends on one side give a positive product. A link lying in the plane gives
                // zero, and is skipped by the second test, which also keeps the division below
                // from dividing by zero.
                if ((a.Z - wallZ) * (b.Z - wallZ) > 0f || a.Z == b.Z) continue;
                // Height at which the link meets the plane, by linear interpolation: from y 5 at z
                // 19 to y 9 at z 21 it is 5 + 4 * 1 / 2 = 7, below 8, so the link counts as
                // through.
                float y = a.Y + (b.Y - a.Y) * (wallZ - a.Z) / (b.Z - a.Z);
                if (y < wallTop) through.Add(i);
            }
        }, frame);
        // Without this a rope stuck in front of the wall would pass, as none of its links would
        // cross.
        Assert.True(rig.End.Z > wallZ + 5f, $"the rope was held back: its end is at {rig.End}");
        Assert.True(through.Count == 0, $"links {string.Join(", ", through.Order())} cross the wall below its top");
    }

    /// <summary>
    /// Each row gives the particle's position, the expected gap and the expected normal. The gaps
    /// work out with a particle radius of 0.5: the first sphere row is 2.6 - 2 - 0.5 = 0.1, its
    /// radius scaled by the largest axis, and the turned box's is 2.0142 - 1.4142 - 0.5 = 0.1, with
    /// half the diagonal of a 2 by 2 square.
    /// </summary>
    [Theory]
    [InlineData("scaled sphere, outside", 2.6f, 0f, 0f, 0.1f, 1f, 0f, 0f)]
    [InlineData("scaled sphere, inside", 1.8f, 0f, 0f, -0.7f, 1f, 0f, 0f)]
    [InlineData("turned box with a centre, at an edge", 2.0142f, 1f, 0f, 0.1f, 1f, 0f, 0f)]
    [InlineData("scaled box, above its top", 1f, 1.55f, 1f, 0.05f, 0f, 1f, 0f)]
    [InlineData("scaled box, inside near a side", 1.9f, 0f, 0f, -0.6f, 1f, 0f, 0f)]
    [InlineData("scaled capsule, beside it", 1.6f, 0.5f, 0f, 0.1f, 1f, 0f, 0f)]
    [InlineData("scaled capsule, above its cap", 0f, 2.7f, 0f, 0.2f, 0f, 1f, 0f)]
    [InlineData("lying capsule, off its cap", -2.2f, 0f, 0f, 0.2f, -1f, 0f, 0f)]
    public void Contacts_measure_the_gap_to_each_kind_of_collider_in_its_pose(
        string shape, float px, float py, float pz, float gap, float nx, float ny, float nz)
    {
        SceneObject thing = null!;
        // No gravity and a pinned particle: it stays exactly where it is put, and only particle 0 is near.
        var rig = new RopeRig(new Vector3(px, py, pz), s =>
        {
            thing = s.CreateObject("thing");
            switch (shape.Split(',')[0])
            {
                case "scaled sphere":
                    thing.Transform.LocalScale = new Vector3(1, 2, 1);
                    thing.Add<SphereCollider>(c => c.Radius = 1f);
                    break;
                case "turned box with a centre":
                    thing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                    thing.Add<BoxCollider>(c => { c.Size = new Vector3(2); c.Center = new Vector3(0, 1, 0); });
                    break;
                case "scaled box":
                    thing.Transform.LocalScale = new Vector3(4, 2, 4);
                    thing.Add<BoxCollider>();
                    break;
                case "scaled capsule":
                    thing.Transform.LocalScale = new Vector3(2, 1, 2);
                    thing.Add<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; });
                    break;
                case "lying capsule":
                    // A quarter turn about Z lays the capsule's long axis along X, with its tips
                    // at x = -1.5 and 1.5.
                    thing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                    thing.Add<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; });
                    break;
            }
        }, particles: 2, length: 20f, tune: solver => solver.Gravity = Vector3.Zero);

        var contact = Assert.Single(rig.ContactsWith(thing.Get<Collider>()!, 1));

        Assert.Equal(rig.Rope.SolverIndices[0], contact.ParticleIndex);
        Assert.Equal(gap, contact.Distance, 0.001f);
        Assert.True(Vector3.Dot(contact.Normal, new Vector3(nx, ny, nz)) > 0.999f, $"normal {contact.Normal}");
        // The surface point lies the gap plus the radius back along the normal.
        var expectedPoint = new Vector3(px, py, pz) - contact.Normal * (gap + rig.Solver.ParticleRadius);
        Assert.True(Vector3.Distance(expectedPoint, contact.Point) < 0.001f, $"point {contact.Point}");
    }

    [Theory]
    [InlineData(false, "none", true)]
    [InlineData(false, "enabled", true)]
    [InlineData(false, "disabled", false)]
    [InlineData(true, "none", false)]
    [InlineData(true, "enabled", true)]
    [InlineData(true, "disabled", false)]
    public void The_rope_meets_solids_and_feels_marked_triggers_and_nothing_whose_marker_is_off(bool trigger, string marker, bool seen)
    {
        SceneObject block = null!;
        // The last few units of rope start inside the block's top.
        var rig = new RopeRig(new Vector3(0, 52, 0), s =>
        {
            // The block's top is near y = 5. The rope hangs 50 from y = 52, so its end starts at
            // 2, and staying there shows that nothing pushed it.
            block = RopeRig.Box(s, "block", Vector3.Zero, new Vector3(10), trigger);
            if (marker != "none") block.Add<RopeCollider>(m => m.Enabled = marker == "enabled");
            // Tilted a little so a pushed rope folds over instead of balancing.
            block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f);
        });

        var contacts = rig.ContactsWith(block.Get<BoxCollider>()!, 100);

        if (seen && !trigger)
        {
            Assert.NotEmpty(contacts);
            Assert.True(rig.End.Y > 4.5f, $"end at {rig.End} should rest on the block");
        }
        else if (seen)
        {
            // A marked trigger is reported but does not hold the rope up.
            Assert.NotEmpty(contacts);
            Assert.Equal(2f, rig.End.Y, 0.1f);
        }
        else
        {
            Assert.Empty(contacts);
            Assert.Equal(2f, rig.End.Y, 0.1f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_anchor_s_own_carrier_and_the_end_follower_never_touch_the_rope(bool rigidBody)
    {
        var rig = new RopeRig(new Vector3(0, 59, 0), follower: true);
        var s = rig.Scene;
        // The box reaches from y = 58 to 62 and so encloses the anchor at 59, which would give
        // contacts from the first step if it weren't ignored.
        var heli = RopeRig.Box(s, "heli", new Vector3(0, 60, 0), new Vector3(6, 4, 6));
        if (rigidBody) heli.Add<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; });
        var hook = RopeRig.Box(s, "hook", new Vector3(0, 59, 0), new Vector3(1));
        hook.Transform.SetParent(heli.Transform);
        rig.Anchor.Transform.SetParent(hook.Transform);
        // With a rigid body everything under it is its own; without, the anchor's ancestors and what hangs below it.
        var skid = RopeRig.Box(s, "skid", new Vector3(0, 54, 0), new Vector3(4, 1, 4));
        // The skid lies across the hanging rope at y 53.5 to 54.5, so only the ownership rule can
        // keep it from touching.
        skid.Transform.SetParent(rigidBody ? heli.Transform : rig.Anchor.Transform);
        rig.Follower!.Add<SphereCollider>(c => c.Radius = 2f);

        int contacts = 0;
        rig.Solver.OnCollision += (_, report) => contacts += report.Count;
        rig.Steps(100);

        Assert.Equal(0, contacts);
        Assert.InRange(rig.End.Y, 59 - 50.5f, 59 - 49.5f);
    }

    [Fact]
    public void Handlers_may_tear_the_rope_destroy_objects_and_switch_markers_off_during_the_report()
    {
        SceneObject person = null!, crate = null!;
        var rig = new RopeRig(new Vector3(0, 60, 0), s =>
        {
            person = s.CreateObject("person");
            // The capsule's side is 0.3 from the rope's line and the crate's face 0.3 away on the
            // other side, less than a particle's radius, so both touch at the very first step.
            person.Transform.Position = new Vector3(1.3f, 13, 0);
            person.Add<CapsuleCollider>(c => { c.Radius = 1f; c.Height = 4f; c.IsTrigger = true; });
            person.Add<RopeCollider>();
            crate = RopeRig.Box(s, "crate", new Vector3(-1.3f, 20, 0), new Vector3(2));
        });
        var registry = rig.Solver.Colliders;
        rig.Rope.TearingEnabled = true;
        int reports = 0, read = 0, crateId = 0;
        var personCollider = person.Get<CapsuleCollider>()!;
        var crateCollider = crate.Get<BoxCollider>()!;
        var personContacts = new List<int>();
        rig.Solver.OnCollision += (sender, report) =>
        {
            reports++;
            for (int i = 0; i < report.Count; i++)
            {
                read++;
                var c = report[i];
                if (registry.TryGet(c.ColliderId, out var hit) && hit == personCollider) personContacts.Add(reports);
                if (reports != 1) continue;
                // From here on runs for every contact of the first report, so the tear, rebuild
                // and destroy are repeated on a rope already torn and a crate already destroyed
                // while the loop goes on reading the same report.
                person.Get<RopeCollider>()!.Enabled = false;
                if (hit == crateCollider) crateId = c.ColliderId;
                rig.Rope.Tear(5);
                rig.Rope.RebuildConstraints();
                rig.Scene.Destroy(crate);
            }
        };
        rig.Steps(50);

        Assert.Equal(50, reports);
        Assert.True(read > 2);
        Assert.Equal(new[] { 1 }, personContacts.Distinct());
        Assert.NotEqual(0, crateId);
        Assert.False(registry.TryGet(crateId, out _));
        // Switching the marker off stopped the person's contacts after report 1 but left its
        // collider registered; destroying the crate took its id away.
        Assert.True(registry.TryGetId(personCollider, out _));
        // The part below the cut fell away.
        Assert.True(rig.End.Y < 0f, $"end at {rig.End}");
        Assert.True(rig.Rope.Segments[5].IsTorn);
    }
}
