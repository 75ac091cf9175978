/*
 * Checks that a SplineFollower places its object on a SplinePath by arc length, either at a
 * fraction given through SetPercent or by advancing on its own while Follow is on. Percent runs
 * from 0 to 1 despite its name, so 0.5 on a 10-unit path is 5 units along. Several tests make the
 * path a child of a roof object and move the roof, which separates a pinned follower from one that
 * rides along. Others cover the behaviour at the path's ends, facing, disabling and memory use.
 */
using System.Numerics;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Paths.PathFixtures;

namespace Hoist.Platform.Tests.Paths;

[Collection(WholeProcess.Name)]
public class SplineFollowerTests
{
    [Fact]
    public void Following_covers_speed_times_time_of_arc_length_on_a_curved_path()
    {
        SplinePath path = null!;
        SplineFollower follower = null!;
        var world = new TestWorld(s =>
        {
            path = Path(s, Vector3.Zero, new Vector3(10, 0, 5), new Vector3(20, 2, -5), new Vector3(40, 0, 0));
            follower = s.CreateObject("walker").Add<SplineFollower>(f => { f.Spline = path; f.Follow = true; f.FollowSpeed = 6f; });
        });

        world.AdvanceSeconds(2f);

        // Two seconds at 6 units/s is 12 units, and the fraction times the length gives the
        // distance covered. The bends make this fail if speed varied with the spacing of the
        // points.
        Assert.Equal(12f, follower.Percent * path.Length, 0.05f);
        Near(path.GetPointAtFraction(follower.Percent), follower.Transform.Position);
    }

    /// <summary>
    /// Distances are folded onto the 10-unit path. Loop at 5.5 s travels 22 and lands on 2, and
    /// ping-pong at 4.5 s travels 18 and is back at 2. The last case starts at 4, goes 6 backwards,
    /// and so turns at 0 and reaches 2 going forwards.
    /// </summary>
    [Theory]
    [InlineData(FollowMode.Loop, 4f, 3f, 2f, 1)]       // 12 units on a 10-unit path: round to 2
    [InlineData(FollowMode.Loop, 4f, 5.5f, 2f, 1)]
    [InlineData(FollowMode.Loop, -4f, 3f, 2f, -1)]     // from 4, 12 units backwards
    [InlineData(FollowMode.PingPong, 4f, 3f, 8f, -1)]  // turned at the end, on the way back
    [InlineData(FollowMode.PingPong, 4f, 4.5f, 2f, -1)]
    [InlineData(FollowMode.PingPong, 4f, 5.5f, 2f, 1)] // turned again at the start
    [InlineData(FollowMode.PingPong, -4f, 1.5f, 2f, 1)]
    public void The_mode_decides_what_happens_at_the_ends(FollowMode mode, float speed, float seconds, float x, int heading)
    {
        var (world, _, follower) = StraightRig();
        follower.Mode = mode;
        follower.FollowSpeed = speed;
        // Backward cases start at x = 4 and the others at the path's start. This has to precede
        // the advance, as the expected positions depend on it.
        if (speed < 0) follower.SetPercent(0.4f);
        follower.Follow = true;

        world.AdvanceSeconds(seconds);
        Near(new Vector3(x, 0, 0), follower.Transform.Position, 0.02f);
        // Position alone cannot tell 2 units out from 2 units on the way back, so one more frame
        // is run to see which way the follower moves.
        float before = follower.Transform.Position.X;
        world.AdvanceFrames(1);
        Assert.Equal(heading, MathF.Sign(follower.Transform.Position.X - before));
    }

    [Fact]
    public void A_pinned_follower_stays_put_until_pinned_again_on_its_moved_path()
    {
        SceneObject roof = null!;
        SplinePath path = null!;
        SplineFollower follower = null!;
        var world = new TestWorld(s =>
        {
            roof = s.CreateObject("roof");
            path = s.CreateObject("path", roof.Transform).Add<SplinePath>(p => p.Points = new[] { Vector3.Zero, new Vector3(10, 0, 0) });
            // Follow is not switched on, so SetPercent is what places the object and frames leave
            // it there.
            follower = s.CreateObject("walker").Add<SplineFollower>(f => f.Spline = path);
        });
        follower.SetPercent(0.5f);
        Near(new Vector3(5, 0, 0), follower.Transform.Position);

        roof.Transform.Position = new Vector3(0, 30, 50);
        roof.Transform.EulerAnglesWorld = new Vector3(0, -90, 0); // local +x to world +z
        world.AdvanceFrames(10);
        Near(new Vector3(5, 0, 0), follower.Transform.Position);

        // The same fraction is set again on purpose: it must be worked out afresh from the moved
        // path, not skipped as unchanged. The local midpoint (5, 0, 0) turns to (0, 0, 5), and
        // adding the roof's position gives (0, 30, 55).
        follower.SetPercent(0.5f);
        Near(new Vector3(0, 30, 55), follower.Transform.Position);
        Assert.Equal(0.5f, follower.Percent);
    }

    [Fact]
    public void A_following_walker_rides_along_with_its_moving_path()
    {
        SceneObject roof = null!;
        SplineFollower follower = null!;
        var world = new TestWorld(s =>
        {
            roof = s.CreateObject("roof");
            var path = s.CreateObject("path", roof.Transform).Add<SplinePath>(p => p.Points = new[] { Vector3.Zero, new Vector3(10, 0, 0) });
            // With a speed of zero but Follow on, any movement must come from the path itself.
            follower = s.CreateObject("walker").Add<SplineFollower>(f => { f.Spline = path; f.Follow = true; f.FollowSpeed = 0f; });
        });
        follower.SetPercent(0.3f);

        roof.Transform.Position = new Vector3(0, 0, 7);
        world.AdvanceFrames(1);

        // Fraction 0.3 of 10 units gives x = 3, and the roof's shift gives z = 7.
        Near(new Vector3(3, 0, 7), follower.Transform.Position);
    }

    [Fact]
    public void A_disabled_follower_leaves_its_object_where_it_is()
    {
        var (world, _, follower) = StraightRig();
        follower.Follow = true;
        follower.FollowSpeed = 3f;
        follower.SetPercent(0.2f);
        follower.Enabled = false;

        world.AdvanceSeconds(1f);
        // While disabled, the new fraction is remembered but the object is not moved. After
        // enabling, the next frame puts it at x = 9 plus one step at 3 units/s, which is why the
        // range below starts at 9.
        follower.SetPercent(0.9f);
        Near(new Vector3(2, 0, 0), follower.Transform.Position);

        follower.Enabled = true;
        world.AdvanceFrames(1);
        Assert.InRange(follower.Transform.Position.X, 9f, 9.2f);
    }

    [Fact]
    public void Facing_along_the_path_looks_the_way_of_travel_and_keeps_world_up()
    {
        SplineFollower follower = null!;
        var world = new TestWorld(s =>
        {
            // Up a ramp along +x, then back.
            var path = Path(s, Vector3.Zero, new Vector3(10, 5, 0));
            follower = s.CreateObject("walker").Add<SplineFollower>(f =>
            {
                // Follow stays off at first, so the first checks show that SetPercent alone turns
                // the object as well as placing it.
                f.Spline = path; f.FaceAlongPath = true; f.Mode = FollowMode.PingPong; f.FollowSpeed = 5f;
            });
        });
        // The direction up the ramp, not the world's up.
        var up = Vector3.Normalize(new Vector3(10, 5, 0));

        follower.SetPercent(0.5f);
        Near(up, follower.Transform.Forward);
        // A level right vector means that the object does not roll, although its forward vector is
        // tilted.
        Assert.Equal(0f, follower.Transform.Right.Y, 1e-4f);
        // The ramp rises about 26.6 degrees, so the object's up vector has a y of about 0.89.
        Assert.True(follower.Transform.Up.Y > 0.8f);

        follower.Follow = true;
        // The ramp is about 11.18 long, so starting halfway leaves 5.59 to the top. Ten units of
        // travel therefore end about 4.4 down the other way, where forward must be reversed.
        world.AdvanceSeconds(2f); // past the top and on the way down
        Near(-up, follower.Transform.Forward);
        Assert.Equal(0f, follower.Transform.Right.Y, 1e-4f);
    }

    [Fact]
    public void Frames_of_following_a_turning_path_allocate_nothing_once_warmed_up()
    {
        SceneObject roof = null!;
        SplineFollower follower = null!;
        var world = new TestWorld(s =>
        {
            roof = s.CreateObject("roof");
            var path = s.CreateObject("path", roof.Transform).Add<SplinePath>(p =>
                p.Points = new[] { Vector3.Zero, new Vector3(8, 0, 4), new Vector3(16, 1, -3), new Vector3(24, 0, 0) });
            follower = s.CreateObject("walker").Add<SplineFollower>(f =>
            {
                f.Spline = path; f.Follow = true; f.FollowSpeed = 9f; f.Mode = FollowMode.PingPong; f.FaceAlongPath = true;
            });
        });
        void Run(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                // Turning the roof before each frame changes the path's world placement, so the
                // measurement covers following a path that does not hold still.
                roof.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
                world.AdvanceFrames(1);
            }
        }
        // The first 60 frames take the one-time costs, and the measured run carries on from the
        // same angle.
        Run(0, 60);
        var start = follower.Transform.Position;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(60, 360);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without this check, a follower that had stopped working would also pass as allocating
        // nothing.
        Assert.True(Vector3.Distance(start, follower.Transform.Position) > 1f, "the walker did not move while measured");
    }
}
