/*
 * Checks how rigid bodies behave when frozen, released, partly frozen, kinematic or given a broken
 * velocity, and that a simulation repeats exactly. Body makes a frozen, weightless body, and a
 * test releases it by clearing the constraints and turning gravity on, either in the build
 * callback or after some steps. The tests then advance by fixed steps and compare the transform,
 * which the simulation writes back, with where the body should rest: half a unit above the
 * ground's top at y = 0.
 */
using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Physics.Fixtures;

namespace Hoist.Platform.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Each body gets the same name, so Story("body") cannot tell two of them apart. Nothing moves
    /// until the caller both clears Constraints and sets UseGravity.
    /// </summary>
    static SceneObject Body(Scene s, string shape, Vector3 position)
    {
        var o = s.CreateObject("body");
        o.Transform.Position = position;
        switch (shape)
        {
            case "box": o.Add<BoxCollider>(); break;
            case "sphere": o.Add<SphereCollider>(); break;
            // Height counts the caps, so with a radius of 0.5 a height of 1 leaves no straight
            // part and the capsule is as high lying as standing.
            case "capsule": o.Add<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 1f; }); break;
        }
        o.Add<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; b.Mass = 3f; });
        o.Add<ContactRecorder>();
        return o;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_frozen_body_hangs_until_released_then_falls_and_rests_on_the_ground(string shape)
    {
        SceneObject body = null!;
        var world = new TestWorld(s => { Ground(s); body = Body(s, shape, new Vector3(0.3f, 3, -0.2f)); });
        world.AdvanceFrames(25, OneStep);
        // Compared exactly: a frozen body must not drift at all, not even by rounding.
        Assert.Equal(new Vector3(0.3f, 3, -0.2f), body.Transform.Position);

        var rigid = body.Get<RigidBody>()!;
        rigid.Constraints = BodyConstraints.None;
        rigid.UseGravity = true;
        world.AdvanceFrames(200, OneStep);

        // Every shape here is 1 high lying or standing: it rests with its centre half a unit up.
        var p = body.Transform.Position;
        // Only finiteness is asked of x and z, since a released round shape may roll.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z), $"pose {p}");
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.InRange(rigid.Velocity.Length(), 0f, 0.05f);
        // One enter and no exit: once landed, the body never loses the ground again, because a
        // bounce would add an exit and a second enter.
        Assert.Equal("CollisionEnter CollisionStay", body.Log().Story("ground"));
    }

    [Fact]
    public void An_impulse_given_with_the_release_sets_the_body_tumbling()
    {
        SceneObject body = null!;
        var world = new TestWorld(s => { Ground(s); body = Body(s, "box", new Vector3(0, 3, 0)); });
        world.AdvanceFrames(2, OneStep);

        var rigid = body.Get<RigidBody>()!;
        rigid.Constraints = BodyConstraints.None;
        rigid.UseGravity = true;
        // The point is on the top face, 0.5 above the centre, so the push both moves and turns the
        // box. An impulse of 6 on a mass of 3 adds a sideways speed of 2.
        rigid.AddImpulseAtPosition(new Vector3(6, 0, 0), new Vector3(0, 3.5f, 0));
        world.AdvanceFrames(10, OneStep);

        Assert.True(body.Transform.Position.X > 0.3f, $"pushed sideways: {body.Transform.Position}");
        // The dot product with identity is the cosine of half the turn, so below 0.99 means more
        // than about 16 degrees.
        Assert.True(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity) < 0.99f, "turned");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Frozen_axes_hold_while_the_free_ones_simulate(string shape)
    {
        SceneObject body = null!;
        var world = new TestWorld(s => { Ground(s); body = Body(s, shape, new Vector3(0.3f, 3, -0.2f)); });
        world.AdvanceFrames(1, OneStep);

        var rigid = body.Get<RigidBody>()!;
        rigid.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
        rigid.UseGravity = true;
        // The x and z parts point along frozen axes and must have no effect. The exact comparisons
        // below would catch even one step of drift.
        rigid.Velocity = new Vector3(3, 0, 2);
        world.AdvanceFrames(200, OneStep);

        var p = body.Transform.Position;
        Assert.Equal(0.3f, p.X);
        Assert.Equal(-0.2f, p.Z);
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void A_body_whose_step_breaks_is_put_back_and_the_world_runs_on()
    {
        SceneObject body = null!, other = null!;
        var world = new TestWorld(s =>
        {
            Ground(s);
            body = Body(s, "sphere", new Vector3(0, 3, 0));
            other = Body(s, "box", new Vector3(3, 3, 0));
            foreach (var o in new[] { body, other }) { o.Get<RigidBody>()!.Constraints = BodyConstraints.None; o.Get<RigidBody>()!.UseGravity = true; }
        });
        world.AdvanceFrames(5, OneStep);
        // Taken after five steps of falling, so the body is in motion and the pose to go back to
        // is not simply the one it was built with.
        var before = body.Transform.Position;

        // The NaN spoils this body's next step. It must come out of that step at its last good
        // position, and then fall and land like the untouched box, which shows that no NaN stayed
        // behind in the body or the world.
        body.Get<RigidBody>()!.Velocity = new Vector3(float.NaN, 0, 0);
        world.AdvanceFrames(1, OneStep);
        Assert.Equal(before, body.Transform.Position);
        world.AdvanceFrames(150, OneStep);

        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_simulated_one()
    {
        SceneObject pusher = null!, crate = null!;
        var world = new TestWorld(s =>
        {
            Ground(s);
            crate = Body(s, "box", new Vector3(0, 0.5f, 0));
            crate.Get<RigidBody>()!.Constraints = BodyConstraints.None;
            crate.Get<RigidBody>()!.UseGravity = true;
            pusher = Body(s, "box", new Vector3(-2, 0.5f, 0));
            // Body leaves the pusher frozen as well, and it moves only through the transform
            // writes in the loop.
            pusher.Get<RigidBody>()!.IsKinematic = true;
        });
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position = new Vector3(-2 + i * 0.05f, 0.5f, 0);
            world.AdvanceFrames(1, OneStep);
        }

        Assert.Equal(new Vector3(-2 + 59 * 0.05f, 0.5f, 0), pusher.Transform.Position);
        // Touching unit boxes have centres 1 apart; 0.9 allows for a slight overlap while pushing.
        // The pusher ends at 0.95, so the crate must be past 1.85.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}");
        // "body" can only mean the pusher here. Just the start is compared, since contact may
        // break and resume during the push.
        Assert.StartsWith("CollisionEnter", crate.Log().Story("body"));
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_the_same_pose_bit_for_bit()
    {
        // Static, so it can capture nothing from the test: each call builds its own world and
        // bodies, and the two runs share no state through locals.
        static string Run()
        {
            var bodies = new List<SceneObject>();
            var world = new TestWorld(s =>
            {
                Ground(s);
                for (int i = 0; i < 8; i++)
                {
                    // Each body starts 1.1 above the one before, clear of it by 0.1, but only 0.35
                    // to the side, so they fall onto one another and the result depends on many
                    // contacts.
                    var o = Body(s, i % 3 == 0 ? "box" : i % 3 == 1 ? "sphere" : "capsule", new Vector3(i * 0.35f, 1 + i * 1.1f, i * 0.1f));
                    o.Get<RigidBody>()!.Constraints = BodyConstraints.None;
                    o.Get<RigidBody>()!.UseGravity = true;
                    bodies.Add(o);
                }
            });
            bodies[0].Get<RigidBody>()!.AddImpulseAtPosition(new Vector3(2, 0, 1), new Vector3(0, 1.5f, 0));
            world.AdvanceFrames(300, OneStep);
            return string.Join(";", bodies.Select(o =>
            {
                var p = o.Transform.Position;
                var q = o.Transform.Rotation;
                // Raw bits are compared, so a difference in the last place counts and number
                // formatting cannot hide it.
                return string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits));
            }));
        }

        Assert.Equal(Run(), Run());
    }
}
