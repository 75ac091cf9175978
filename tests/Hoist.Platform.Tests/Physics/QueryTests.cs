/*
 * Checks the scene's physics queries, a downward ray, a sphere overlap and a bounding-box overlap,
 * against colliders whose size, centre, scale, rotation or parent position is known. Most tests
 * measure a shape through DownAt, whose ray starts at y = 10, so the expected distance is 10 minus
 * the height of the shape's top. Transform and collider changes are followed by one fixed step
 * before the next query, as the tests expect the query results to reflect them from that step on.
 * The two overlap tests share the layout built by FourBoxes.
 */
using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Physics.Fixtures;

namespace Hoist.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The direction has length 2 on purpose of the measurement: the expected distances are in
    /// world units, so a top at y = 1 must give 9 and not 4.5. The ray runs at z = 0, and by
    /// default it asks for solids only.
    /// </summary>
    static bool DownAt(Scene s, float x, out RaycastHit hit, bool triggers = false, float max = 100f) =>
        s.Physics.Raycast(new Vector3(x, 10, 0), new Vector3(0, -2, 0), max, out hit, triggers);

    /// <summary>
    /// Sizes left unset keep the collider's defaults, and the expected distances count on them: a
    /// box of size 1 and a sphere of radius 0.5. An unknown name adds no collider, and the ray
    /// would then miss.
    /// </summary>
    static void Shape(SceneObject o, string shape)
    {
        switch (shape)
        {
            case "box": o.Add<BoxCollider>(c => c.Size = new Vector3(2, 1, 2)); break;
            case "long box": o.Add<BoxCollider>(c => c.Size = new Vector3(4, 1, 1)); break;
            case "raised box": o.Add<BoxCollider>(c => c.Center = new Vector3(0, 1, 0)); break;
            case "sphere": o.Add<SphereCollider>(); break;
            case "capsule": o.Add<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
        }
    }

    [Theory]
    [InlineData("box", 1, 2, 0, false, 9f)]          // half height 0.5 × 2
    [InlineData("raised box", 2, 2, 0, false, 7f)]   // centre at 1 × 2, half size 0.5 × 2
    [InlineData("raised box", 2, 2, 0, true, 7f)]    // the same as a shape of a rigid body
    [InlineData("sphere", 1, 3, 0, false, 8.5f)]     // radius 0.5 × the largest axis
    [InlineData("capsule", 1, 2, 0, false, 8f)]      // full height 2 × 2, caps included
    [InlineData("capsule", 1, 2, 0, true, 8f)]
    [InlineData("long box", 1, 1, 90, false, 8f)]    // turned upright about z
    public void Shapes_take_the_size_centre_scale_and_rotation_of_their_object(
        string shape, float scaleXz, float scaleY, float turnDegrees, bool rigid, float expectedDistance)
    {
        var world = new TestWorld(s =>
        {
            var o = s.CreateObject("thing");
            o.Transform.LocalScale = new Vector3(scaleXz, scaleY, scaleXz);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180f);
            Shape(o, shape);
            // Added after the collider and with every axis frozen, so the body stays where it was
            // made and the distance depends on the shape alone.
            if (rigid) o.Add<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; });
        });
        world.AdvanceFrames(1, OneStep);

        Assert.True(DownAt(world.Scene, 0, out var hit));
        Assert.Equal("thing", hit.Collider.Object.Name);
        Assert.Equal(expectedDistance, hit.Distance, 0.01f);
        Assert.Equal(10 - expectedDistance, hit.Point.Y, 0.01f);
        // A dot product above 0.99 allows about 8 degrees of tilt from straight up.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
    }

    /// <summary>
    /// The three changes add up, so their order matters to the numbers. A height of 3 puts the top
    /// at 1.5 (distance 8.5), a y scale of 2 doubles that to 3 (distance 7), and a centre at 1,
    /// scaled to 2, lifts it to 5 (distance 5).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resizing_recentring_or_scaling_a_collider_reshapes_it_at_the_next_step(bool rigid)
    {
        SceneObject o = null!;
        var world = new TestWorld(s =>
        {
            o = s.CreateObject("thing");
            o.Add<BoxCollider>();
            if (rigid) o.Add<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; });
        });
        // This step makes the shape with its first size, so what follows changes an existing shape
        // instead of setting up a new one.
        world.AdvanceFrames(1, OneStep);
        o.Get<BoxCollider>()!.Size = new Vector3(1, 3, 1);
        world.AdvanceFrames(1, OneStep);
        Assert.True(DownAt(world.Scene, 0, out var hit));
        Assert.Equal(8.5f, hit.Distance, 0.01f);

        o.Transform.LocalScale = new Vector3(1, 2, 1);
        world.AdvanceFrames(1, OneStep);
        Assert.True(DownAt(world.Scene, 0, out hit));
        Assert.Equal(7f, hit.Distance, 0.01f);

        o.Get<BoxCollider>()!.Center = new Vector3(0, 1, 0);
        world.AdvanceFrames(1, OneStep);
        Assert.True(DownAt(world.Scene, 0, out hit));
        Assert.Equal(5f, hit.Distance, 0.01f);
    }

    [Theory]
    [InlineData("static", "itself")]
    [InlineData("static", "its parent")]
    [InlineData("static", "its grandparent")]
    [InlineData("driven", "itself")]
    [InlineData("driven", "its parent")]
    [InlineData("kinematic", "its parent")]
    public void A_body_left_alone_for_many_steps_is_found_where_its_next_move_puts_it(string kind, string moved)
    {
        SceneObject o = null!;
        Transform grandparent = null!, parent = null!;
        var world = new TestWorld(s =>
        {
            grandparent = s.CreateObject("grandparent").Transform;
            parent = s.CreateObject("parent", grandparent).Transform;
            o = s.CreateObject("thing", parent);
            o.Add<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
            if (kind == "driven") o.Add<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; });
            if (kind == "kinematic") o.Add<RigidBody>(b => b.IsKinematic = true);
        });
        // A long idle spell first: a body that has not moved for 100 steps must still notice the
        // next change to its own transform or to one above it.
        world.AdvanceFrames(100, OneStep);
        Assert.True(DownAt(world.Scene, 0, out _));

        var away = new Vector3(5, 0, 0);
        switch (moved)
        {
            case "itself": o.Transform.Position += away; break;
            case "its parent": parent.Position += away; break;
            case "its grandparent": grandparent.Position += away; break;
        }
        world.AdvanceFrames(1, OneStep);
        // Both halves are needed: the old place must be empty and the new one filled, or a stale
        // copy left behind would go unseen.
        Assert.False(DownAt(world.Scene, 0, out _));
        Assert.True(DownAt(world.Scene, 5, out var hit));
        Assert.Equal(9.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_ray_passes_triggers_unless_asked_and_stops_at_its_length()
    {
        var world = new TestWorld(s =>
        {
            StaticBox(s, "floor", Vector3.Zero, Vector3.One);
            StaticBox(s, "mist", new Vector3(0, 3, 0), Vector3.One, trigger: true);
        });
        world.AdvanceFrames(1, OneStep);

        // The mist's top at 3.5 lies above the floor's at 0.5, so the ray reaches the floor only
        // by passing through the trigger.
        Assert.True(DownAt(world.Scene, 0, out var hit));
        Assert.Equal("floor", hit.Collider.Object.Name);
        Assert.True(DownAt(world.Scene, 0, out hit, triggers: true));
        Assert.Equal("mist", hit.Collider.Object.Name);
        // The floor is 9.5 away, just beyond a ray of length 9. The ray at x = 3 below misses
        // because both boxes end at x = 0.5.
        Assert.False(DownAt(world.Scene, 0, out _, max: 9f));
        Assert.False(DownAt(world.Scene, 3, out _));
    }

    /// <summary>
    /// Unit boxes round the origin: one 1.2 along x, a trigger 1.2 up, one far off, and a diamond (turned 45°) whose
    /// bounding box reaches within 1 of the origin but whose shape does not.
    /// </summary>
    static TestWorld FourBoxes()
    {
        var world = new TestWorld(s =>
        {
            StaticBox(s, "near", new Vector3(1.2f, 0, 0), Vector3.One);
            StaticBox(s, "volume", new Vector3(0, 1.2f, 0), Vector3.One, trigger: true);
            StaticBox(s, "far", new Vector3(5, 0, 0), Vector3.One);
            var diamond = StaticBox(s, "diamond", new Vector3(-1.6f, -1.6f, 0), Vector3.One);
            // Turned, the unit box reaches 0.707 from its centre along x and y, so its bounding
            // box ends at -0.893 on both axes, inside a query box that starts at -1.
            diamond.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        });
        world.AdvanceFrames(1, OneStep);
        return world;
    }

    [Fact]
    public void OverlapSphere_appends_solids_and_triggers_whose_shapes_it_touches()
    {
        var world = FourBoxes();

        // The null entry put in first shows that the query appends to the list and neither clears
        // nor overwrites it.
        var found = new List<Collider> { null! };
        world.Scene.Physics.OverlapSphere(Vector3.Zero, 1f, found);

        Assert.Null(found[0]);
        // Names are sorted because the order of the hits is not part of what is checked.
        Assert.Equal(new[] { "near", "volume" }, found.Skip(1).Select(c => c.Object.Name).Order());
    }

    [Fact]
    public void OverlapBounds_appends_the_solids_whose_bounding_boxes_meet_the_box()
    {
        var world = FourBoxes(); // the diamond's bounding box, not its shape, reaches the query's corner: it counts here

        var found = new List<Collider>();
        world.Scene.Physics.OverlapBounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 1), found);

        // The volume spans 0.7 to 1.7 in y and so meets the query box too, but as a trigger it is
        // left out here, unlike in the sphere query.
        Assert.Equal(new[] { "diamond", "near" }, found.Select(c => c.Object.Name).Order());
    }
}
