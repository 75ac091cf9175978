/*
 * Tests how FramingRig places its camera from weighted targets, a pixel offset and transition
 * times. RigFixture adds the rig to the shared camera scene at priority 30, above the side
 * camera's 10 and the fixed camera's 20, so the director follows it. Tests add or clear targets,
 * advance frames and compare the rig camera's position with values worked out by hand.
 */
using System.Numerics;
using Hoist.Platform.Cameras;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Cameras;

public class FramingRigTests
{
    const float Distance = 100f;

    /// <summary>The fixture's cameras plus a rig on its own camera (priority 30, looking along -x) and two targets.</summary>
    sealed class RigFixture
    {
        public RigFixture(int screenWidth = 1280)
        {
            Cameras = new CameraFixture(extra: (s, _) =>
            {
                A = s.CreateObject("a").Transform;
                B = s.CreateObject("b").Transform;
                B.Position = new Vector3(0f, 20f, 40f);
                var o = s.CreateObject("rig");
                // Looking along -x puts the camera at +x from its targets. World z and y then
                // become the sideways and vertical axes, which the expected values rely on.
                o.Transform.Rotation = Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY);
                Camera = o.Add<VirtualCamera>(v => v.Priority = 30);
                Rig = o.Add<FramingRig>(r => r.Distance = Distance);
            });
            Cameras.World.Engine.ScreenWidth = screenWidth;
        }

        public CameraFixture Cameras { get; }
        public Transform A { get; private set; } = null!;
        public Transform B { get; private set; } = null!;
        public VirtualCamera Camera { get; private set; } = null!;
        public FramingRig Rig { get; private set; } = null!;
        public Vector3 Position => Camera.Transform.Position;
        public void Frames(int n) => Cameras.World.AdvanceFrames(n);
    }

    /// <summary>
    /// Target A is at the origin and B at (0, 20, 40). Horizontal weights set z and vertical
    /// weights set y, each as a weighted mean: weights 3 and 1 give z = 40 × 1 / 4 = 10 and y = 20
    /// × 1 / 4 = 5. A zero weight takes a target out of that axis only.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 20f, 10f)]
    [InlineData(3f, 3f, 1f, 1f, 10f, 5f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 10f)]
    [InlineData(1f, 0f, 1f, 1f, 20f, 20f)]
    public void Puts_the_weighted_centre_of_its_targets_straight_ahead_at_its_distance(
        float hA, float vA, float hB, float vB, float expectZ, float expectY)
    {
        var f = new RigFixture();
        f.Rig.AddTarget(f.A, hA, vA, 0f, Vector2.Zero);
        f.Rig.AddTarget(f.B, hB, vB, 0f, Vector2.Zero);
        f.Frames(2);

        var p = f.Position;
        Assert.Equal(Distance, p.X, 3);
        Assert.Equal(expectY, p.Y, 3);
        Assert.Equal(expectZ, p.Z, 3);
        Assert.Same(f.Camera, f.Cameras.Director.Current);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    [InlineData(640, 720)]
    public void The_offset_moves_the_target_on_screen_by_its_pixels_scaled_to_the_window_width(int width, int height)
    {
        var f = new RigFixture(width);
        f.Cameras.World.Engine.ScreenHeight = height;
        f.Rig.HorizontalOffset = -300f;
        f.Rig.AddTarget(f.A, 1f, 1f, 0f, Vector2.Zero);
        f.Frames(2);

        // Project the target with the drawing camera's field of view for this window (40 degrees at 16:9 and wider).
        var pose = f.Camera.Transform;
        // The inverse rotation turns the world offset into camera space, where Z is the depth and
        // X the sideways shift.
        var local = Vector3.Transform(f.A.Position - pose.Position, Quaternion.Inverse(pose.Rotation));
        float fov = f.Cameras.World.Scene.FindFirst<Hoist.Platform.Rendering.CameraView>()!.VerticalFieldOfView(width, height);
        // Half the window height spans tan(fov / 2) at depth 1. Multiplying degrees by π / 360
        // halves the angle and converts it to radians in one step.
        float pixelsPerUnit = height / 2f / MathF.Tan(fov * MathF.PI / 360f) / local.Z;
        // Offsets are in pixels of a 1920-wide screen: a 1280 window shows 300 as 200 pixels and a
        // 640 window as 100. The negative offset puts the target at positive local X.
        Assert.Equal(300f * width / 1920f, local.X * pixelsPerUnit, 2);
        Assert.Equal(0f, local.Y, 3);
    }

    [Fact]
    public void A_joining_target_eases_in_over_its_transition_and_clearing_at_once_leaves_the_camera_put()
    {
        var f = new RigFixture();
        f.Rig.AddTarget(f.A, 1f, 1f, 0f, Vector2.Zero);
        f.Frames(2);
        f.Rig.ClearTargets(0f);
        f.Rig.AddTarget(f.B, 1f, 1f, 1f, Vector2.Zero);
        // Clearing with zero time removes A at once, so only the joining B is listed.
        Assert.Single(f.Rig.Targets);

        f.Cameras.World.AdvanceSeconds(0.5f);
        // Halfway through the one-second transition the camera should be near z = 20, the middle
        // between A at 0 and B at 40. The wide range leaves the easing curve open.
        Assert.InRange(f.Position.Z, 12f, 28f);
        f.Cameras.World.AdvanceSeconds(0.6f);
        Assert.Equal(40f, f.Position.Z, 3);

        f.Rig.ClearTargets(0f);
        // With no targets left there is no centre to frame, so the camera must hold this position
        // rather than fall back to the origin.
        var kept = f.Position;
        f.Frames(10);
        Assert.Empty(f.Rig.Targets);
        Assert.Equal(kept, f.Position);
    }

    [Fact]
    public void Disabled_it_moves_nothing_while_its_targets_move()
    {
        var f = new RigFixture();
        f.Rig.AddTarget(f.A, 1f, 1f, 0f, Vector2.Zero);
        f.Frames(2);
        f.Rig.Enabled = false;
        var kept = f.Position;
        f.A.Position = new Vector3(0f, 5f, 300f);
        f.Frames(10);
        Assert.Equal(kept, f.Position);
        Assert.Equal(kept, f.Cameras.View.Position);

        f.Rig.Enabled = true;
        f.Frames(1);
        // A was added with no transition, so one enabled frame is enough to reach its new z
        // exactly.
        Assert.Equal(300f, f.Position.Z, 3);
    }
}
