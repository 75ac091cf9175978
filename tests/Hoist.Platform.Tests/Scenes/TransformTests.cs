/*
 * Checks how scene transforms turn angles into directions, carry children along with their parents
 * and number their changes. The tests build objects in a fresh scene, write a pose through one
 * property and read it back through another, so local and world values are checked against each
 * other. The expected vectors fix the conventions: +z is forward, +y is up, and a positive yaw
 * turns forward towards +x. Poses are compared within a tolerance, because single-precision
 * rotations rarely give exact numbers.
 */
using System.Numerics;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Measures the straight-line distance, so the errors on the three axes count together. A NaN
    /// in either vector fails too, because a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static Scene EmptyScene() => new TestWorld(_ => { }).Scene;

    /// <summary>
    /// A row turns about one axis only, so these rows fix the sign of yaw and pitch but not the
    /// order in which the axes combine.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right: forward turns to +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch 90: nose down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_as_yaw_about_y_and_pitch_about_x(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = EmptyScene().CreateObject("o");
        o.Transform.EulerAnglesWorld = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 45f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(60f, 120f, 200f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = EulerAngles.ToRotation(new Vector3(x, y, z));
        var back = EulerAngles.ToRotation(EulerAngles.FromRotation(q));
        // Compares rotations instead of angles, since different angle triples can describe the
        // same turn. A quaternion and its negative are also the same rotation, hence the absolute
        // value; for unit quaternions 1 means identical.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        var scene = EmptyScene();
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
        var child = scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled by 2, turned by the yaw of 90 to (2, 0, 0) and
        // added to the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.Translate(new Vector3(0, 0, 5)); // along its own +z, i.e. world +x
        // The step of 5 is turned by the parent's rotation but not multiplied by its scale: 12 + 5
        // = 17, where a scaled step would give 22.
        Near(new Vector3(17, 0, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(17, 0, 0), child.Transform.Position);
        // Without a parent the child must hold the inherited scale itself, so its local scale goes
        // from 1 to 2.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        // The parent now stands at (15, 0, 0), so undoing its offset, yaw and scale gives a local
        // position of (-1.5, 1, -7).
        Near(parent.Transform.InverseTransformPoint(new Vector3(1, 2, 3)), child.Transform.LocalPosition);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upright()
    {
        var o = EmptyScene().CreateObject("o");
        o.Transform.Position = new Vector3(-100, 20, 0);
        o.Transform.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(100, -20, 0)), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0.9f);
        // A level right axis means that the turn added no roll, which the looser check on the up
        // axis would let through.
        Assert.True(MathF.Abs(o.Transform.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Rotate_about_an_own_axis_accumulates_degrees()
    {
        var o = EmptyScene().CreateObject("o");
        o.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
        for (int i = 0; i < 18; i++) o.Transform.Rotate(Vector3.UnitY, 5f);
        // 90 degrees plus 18 turns of 5 make 180. Two decimals leave room for the rounding that
        // builds up over the turns.
        Assert.Equal(180f, o.Transform.EulerAnglesWorld.Y, 2);
        o.Transform.Rotate(Vector3.Zero, 45f); // no axis: no turn, no NaN
        Assert.Equal(180f, o.Transform.EulerAnglesWorld.Y, 2);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var scene = EmptyScene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void The_version_changes_with_any_change_above_and_never_comes_back_to_a_count_seen()
    {
        var scene = EmptyScene();
        var high = scene.CreateObject("high").Transform;
        var low = scene.CreateObject("low").Transform;
        var child = scene.CreateObject("child").Transform;
        child.SetParent(high);
        for (int i = 0; i < 5; i++) high.LocalPosition = new Vector3(i, 0f, 0f);
        // Add returns false for a number already in the set, so the check below compares with all
        // versions recorded so far, not just the last one.
        var seen = new HashSet<int> { child.Version };

        void Changed(string what)
        {
            Assert.True(seen.Add(child.Version), $"{what}: the version {child.Version} was seen before");
        }

        high.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Changed("the parent turned");
        child.LocalScale = new Vector3(2f);
        Changed("it was scaled");
        // The new parent has counted far fewer changes than the old one.
        child.SetParent(low);
        Changed("moved under a parent that has changed less");
        low.LocalPosition = Vector3.One;
        Changed("the new parent moved");
        child.SetParent(null);
        Changed("moved to the root");
        // The old parent has not changed since the child left it, so a version taken from the
        // parent's count alone could repeat here.
        child.SetParent(high);
        Changed("moved back");
        int now = child.Version;
        _ = child.Position;
        Assert.Equal(now, child.Version);
    }
}
