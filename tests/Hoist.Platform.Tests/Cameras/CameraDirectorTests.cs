/*
 * Tests which camera the director follows and how the drawn view moves when that choice changes.
 * Each test builds a CameraFixture, switches camera objects on or off or sets damping, advances
 * the world and then reads Director.Current and the view's transform. Nothing is re-evaluated
 * between advances, so a switch shows only after at least one more frame.
 */
using System.Numerics;
using Hoist.Platform.Cameras;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Cameras;

public class CameraDirectorTests
{
    static void AssertPose(Transform expected, Transform actual)
    {
        // The absolute dot product is used because q and -q describe the same rotation, so a sign
        // flip must not fail the check.
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 1e-3f, $"{actual.Position} is not {expected.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 0.99999f, "rotation differs");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shows_the_current_pose_of_the_chosen_camera_in_the_same_frame_whatever_the_order_of_late_steps(bool directorFirst)
    {
        // The moving target makes a stale pose visible: a view copied before the side camera's own
        // late step would trail by one frame of travel and fail the exact comparison below.
        var f = new CameraFixture(directorFirst, targetSpeed: 30f);
        f.World.AdvanceFrames(20);

        Assert.Same(f.Side, f.Director.Current);
        Assert.Equal(f.Target.Transform.Position + CameraFixture.SideOffset, f.View.Position);
        Assert.True(Vector3.Dot(f.View.Forward, -Vector3.UnitX) > 0.9999f, "not looking at the target");
    }

    [Fact]
    public void Follows_the_highest_active_priority_and_breaks_ties_for_the_camera_switched_on_last()
    {
        VirtualCamera late = null!;
        var f = new CameraFixture(extra: (s, _) =>
        {
            var o = s.CreateObject("late");
            o.Transform.Position = new Vector3(-60f, 10f, 0f);
            late = o.Add<VirtualCamera>(v => v.Priority = 20);
            o.SetActive(false);
        });
        f.World.AdvanceFrames(2);
        Assert.Same(f.Side, f.Director.Current);

        f.Fixed.Object.SetActive(true);
        f.World.AdvanceFrames(1);
        Assert.Same(f.Fixed, f.Director.Current);

        late.Object.SetActive(true);
        f.World.AdvanceFrames(1);
        Assert.Same(late, f.Director.Current);

        // With both cameras at priority 20, switching this one off and on makes it the most
        // recently activated, so it must win the tie back from the late one.
        f.Fixed.Object.SetActive(false);
        f.Fixed.Object.SetActive(true);
        f.World.AdvanceFrames(1);
        Assert.Same(f.Fixed, f.Director.Current);

        f.Fixed.Object.SetActive(false);
        late.Object.SetActive(false);
        // Longer than the blend of about one second, so the view has landed on the side camera's
        // pose when it is compared.
        f.World.AdvanceSeconds(1.2f);
        Assert.Same(f.Side, f.Director.Current);
        AssertPose(f.Side.Transform, f.View);
    }

    [Fact]
    public void A_switch_eases_over_about_a_second_from_the_pose_it_left_and_lands_exactly()
    {
        var f = new CameraFixture();
        f.World.AdvanceFrames(5);
        var start = f.View.Position;
        f.Fixed.Object.SetActive(true);
        float total = Vector3.Distance(start, CameraFixture.FixedPosition);

        f.World.AdvanceSeconds(0.25f);
        float early = Vector3.Distance(start, f.View.Position) / total;
        f.World.AdvanceSeconds(0.25f);
        float half = Vector3.Distance(start, f.View.Position) / total;
        // A linear one-second blend would have covered 0.25 by now. An eased one starts slower,
        // yet is still near the middle at half time.
        Assert.InRange(early, 0.05f, 0.25f);
        Assert.InRange(half, 0.4f, 0.6f);
        Assert.True(f.Director.IsBlending);

        // Brings the time since the switch to 1.05 s, just past the end of the blend.
        f.World.AdvanceSeconds(0.55f);
        Assert.False(f.Director.IsBlending);
        AssertPose(f.Fixed.Transform, f.View);
    }

    [Fact]
    public void With_no_active_camera_the_last_pose_stays_and_a_later_camera_blends_in_from_it()
    {
        var f = new CameraFixture(targetSpeed: 30f);
        f.World.AdvanceFrames(10);
        f.Side.Object.SetActive(false);
        f.World.AdvanceFrames(1);
        var kept = f.View.Position;
        var keptRotation = f.View.Rotation;

        f.World.AdvanceSeconds(1f);
        Assert.Null(f.Director.Current);
        Assert.Equal(kept, f.View.Position);
        Assert.Equal(keptRotation, f.View.Rotation);

        f.Fixed.Object.SetActive(true);
        f.World.AdvanceFrames(1);
        Assert.True(Vector3.Distance(kept, f.View.Position) < 1f, "jumped instead of blending");
    }

    [Fact]
    public void Damping_eases_the_follow_and_a_reactivated_camera_starts_at_its_goal()
    {
        var f = new CameraFixture(targetSpeed: 30f);
        f.Side.Damping = 0.25f;
        f.World.AdvanceSeconds(2f);
        var goal = f.Target.Transform.Position + CameraFixture.SideOffset;
        float lag = goal.Z - f.Side.Transform.Position.Z;
        // A damped follower settles behind a target of constant speed by about speed times
        // damping: 30 × 0.25 = 7.5 units, accepted from 6 to 9.
        Assert.InRange(lag, 30f * 0.25f * 0.8f, 30f * 0.25f * 1.2f);

        f.Side.Object.SetActive(false);
        f.World.AdvanceSeconds(1f);
        f.Side.Object.SetActive(true);
        f.World.AdvanceFrames(1);
        // Exact equality after one frame shows that reactivation drops the old lag instead of
        // easing from the stale position.
        Assert.Equal(f.Target.Transform.Position + CameraFixture.SideOffset, f.Side.Transform.Position);
    }
}
