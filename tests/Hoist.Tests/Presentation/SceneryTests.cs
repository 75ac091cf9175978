/*
 * Builds tiny scenes around one scenery behaviour at a time, steps them by frames and checks the
 * movement or colour that results. Most tests get their world from One, which puts the behaviour
 * on a single object; the billboard and sky tests call GameWorld.WithScene themselves. Each test
 * owns the worlds it makes, and one that needs two disposes the first before building the second.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Presentation;

public class SceneryTests
{
    /// <summary>
    /// Returns the behaviour together with its world, which the caller must dispose. The position
    /// is set before the behaviour is added, so one that notes its starting place sees the right
    /// one. The local b is filled in by the scene callback, which has to have run before the
    /// return.
    /// </summary>
    static (GameWorld World, T Behaviour) One<T>(Action<T> configure, Vector3? at = null) where T : Behaviour, new()
    {
        T b = null!;
        var world = GameWorld.WithScene(s =>
        {
            var o = s.CreateObject("Prop");
            o.Transform.Position = at ?? Vector3.Zero;
            b = o.Add(configure);
        });
        return (world, b);
    }

    [Fact]
    public void A_slider_past_its_upper_bound_turns_after_its_first_step_and_one_at_speed_0_never_moves()
    {
        // The slider starts at 8, outside its range of -5 to 5, and still heading for the maximum.
        // Its first step therefore goes further out, by 6 × Dt (to 8.1 at a sixtieth of a second),
        // and only then does the direction flip; the second frame brings it back.
        var (world, slider) = One<AnimationController>(a => { a.animType = ANIM_TYPE.MoveXAxis; a.minX = -5; a.maxX = 5; a.speed = 6; }, new Vector3(8, 0, 0));
        using (world)
        {
            world.AdvanceFrames(1);
            Assert.False(slider.isMovingTowardsMax);
            Assert.Equal(8f + 6f * GameWorld.Dt, slider.Transform.LocalPosition.X, 4);
            world.AdvanceFrames(1);
            Assert.True(slider.Transform.LocalPosition.X < 8f + 6f * GameWorld.Dt);
        }
        // The speed is not set here, and the start lies inside the bounds, so neither the position
        // nor the direction may change.
        var (still, idle) = One<AnimationController>(a => { a.animType = ANIM_TYPE.MoveYAxis; a.minY = -1; a.maxY = 1; }, new Vector3(0, 0.5f, 0));
        using (still)
        {
            still.AdvanceFrames(30);
            Assert.Equal(new Vector3(0, 0.5f, 0), idle.Transform.Position);
            Assert.True(idle.isMovingTowardsMax);
        }
    }

    [Theory]
    [InlineData(0.05f, 0.15f)]
    [InlineData(0.4f, 0.4f)]
    public void A_prop_s_closeness_is_at_least_0_15(float given, float used)
    {
        var (world, prop) = One<TP_PropMovementScript>(p => p.TrahsHold = given);
        using var _ = world;
        // The field itself must hold the value in use after one frame: 0.05 has been raised to
        // 0.15, while 0.4 is kept.
        world.AdvanceFrames(1);
        Assert.Equal(used, prop.TrahsHold);
    }

    [Fact]
    public void A_prop_glides_to_its_target_and_jumps_back_to_its_start()
    {
        var (world, prop) = One<TP_PropMovementScript>(p => { p.isMoving = true; p.targetPosition = new Vector3(0, 0, 10); p.speed = 5; }, Vector3.Zero);
        using var _ = world;
        float furthest = 0;
        bool wentBack = false;
        for (int i = 0; i < 200; i++)
        {
            world.AdvanceFrames(1);
            float z = prop.Transform.Position.Z;
            // A fall of more than 1 behind the furthest point counts as the jump back to the
            // start; smaller wobbles do not.
            if (z < furthest - 1f) wentBack = true;
            furthest = MathF.Max(furthest, z);
        }
        // The prop turns back once it is close enough, so its furthest point lies near 10 but
        // short of it.
        Assert.True(furthest > 9.5f && furthest < 10f);
        Assert.True(wentBack);
    }

    [Fact]
    public void A_prop_starting_within_reach_of_its_target_stands_still_and_one_that_only_turns_keeps_its_place()
    {
        // The target is 0.1 away on each axis, about 0.17 in a straight line, which is near enough
        // that the prop must never set off.
        var (world, prop) = One<TP_PropMovementScript>(p => { p.isMoving = true; p.targetPosition = new Vector3(0.1f, 0.1f, 0.1f); p.speed = 5; });
        using (world)
        {
            world.AdvanceFrames(20);
            Assert.Equal(Vector3.Zero, prop.Transform.Position);
        }
        var (turning, spinner) = One<TP_PropMovementScript>(p => { p.isRotating = true; p.targetRotation = new Vector3(0, 90, 0); p.speedRotation = 1; }, new Vector3(3, 0, 0));
        using (turning)
        {
            spinner.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
            turning.AdvanceFrames(10);
            Assert.Equal(new Vector3(3, 0, 0), spinner.Transform.Position);
            // The comparison is made to one decimal, so a turn too small to alter the rounded
            // angle would count as none.
            Assert.NotEqual(10f, spinner.Transform.LocalEulerAngles.Y, 1);
        }
    }

    [Fact]
    public void A_rotor_turns_a_fixed_angle_per_frame_whatever_the_frame_time()
    {
        var (world, rotor) = One<TP_RotatingScript>(r => { r.yRotation = 1; r.SpeedRotation = 5; });
        using var _ = world;
        // Six frames at 5° each make 30°. Were the turn scaled by the frame time of a thirtieth of
        // a second, it would come to only 1°.
        world.AdvanceFrames(6, 1f / 30f);
        Assert.Equal(30f, rotor.Transform.EulerAnglesWorld.Y, 2);
    }

    [Fact]
    public void A_billboard_keeps_its_place_and_faces_the_way_the_camera_looks()
    {
        using var world = GameWorld.WithScene(s =>
        {
            var cam = s.CreateObject("Main Camera", null, Tags.MainCamera);
            cam.Transform.Position = new Vector3(100, 20, 0);
            cam.Transform.LookAt(Vector3.Zero);
            var sign = s.CreateObject("Sign");
            sign.Transform.Position = new Vector3(5, 5, 5);
            sign.Add<Billboard>();
        });
        world.AdvanceFrames(1);
        var sign = world.Scene.Find("Sign")!.Transform;
        var cam = world.Scene.Find("Main Camera")!.Transform;
        Assert.Equal(new Vector3(5, 5, 5), sign.Position);
        // The sign must share the camera's forward direction, not point at or away from its
        // position. It stands off the line of view, so aiming along the line between them would
        // give a dot of only about 0.998 in size and fail.
        Assert.True(Vector3.Dot(sign.Forward, cam.Forward) > 0.9999f);
    }

    [Fact]
    public void The_cycling_sky_runs_round_the_hue_circle_and_wraps()
    {
        // At 0.5 cycles a second the circle takes 2 s, or 120 frames. The samples compared later,
        // 0 and 119, are 119 steps apart, one short of a full turn, hence a tolerance instead of
        // equality.
        using var world = GameWorld.WithScene(s => s.CreateObject("Sky").Add<ModifySkyAtRuntime>(m => m.speed = 0.5f));
        var hues = new List<Hoist.Platform.Rendering.Rgba>();
        for (int i = 0; i < 150; i++)
        {
            world.AdvanceFrames(1);
            hues.Add(world.Scene.Sky.Middle);
        }
        Assert.Equal(world.Scene.Sky.Middle, world.Scene.Sky.Upper);
        // Two seconds a cycle: after 2 s the colour is back near where it started.
        var start = hues[0];
        var again = hues[119];
        Assert.True(Math.Abs(start.R - again.R) + Math.Abs(start.G - again.G) + Math.Abs(start.B - again.B) < 20);
        // A sky that never changed would also pass the closeness check, so a good number of
        // distinct colours is required.
        Assert.True(hues.Distinct().Count() > 50);
    }

    [Fact]
    public void A_sky_given_a_band_of_blues_swings_through_it_and_never_leaves_it()
    {
        // Hues are fractions of the circle: 0.52 to 0.63 is about 187° to 227°, between cyan at
        // 180° and blue at 240°, where blue is the strongest channel and red the weakest.
        using var world = GameWorld.WithScene(s => s.CreateObject("Sky").Add<ModifySkyAtRuntime>(m =>
        {
            (m.speed, m.hueFrom, m.hueTo, m.saturation) = (0.5f, 0.52f, 0.63f, 0.55f);
        }));
        var seen = new List<Hoist.Platform.Rendering.Rgba>();
        for (int i = 0; i < 150; i++)
        {
            world.AdvanceFrames(1);
            var c = world.Scene.Sky.Middle;
            seen.Add(c);
            // Blue the strongest channel, red the weakest: never green, never purple.
            Assert.True(c.B >= c.G && c.G >= c.R, $"frame {i}: {c}");
        }
        Assert.True(seen.Distinct().Count() > 30);
        // The ends of the band both show: a cyan-leaning blue and a deeper one.
        Assert.Contains(seen, c => c.G > c.B * 0.85f);
        // By the usual HSV formula at saturation 0.55, green is about 0.93 of blue at one end of
        // the band and 0.57 at the other, so the two limits are met only if the swing nears both
        // ends.
        Assert.Contains(seen, c => c.G < c.B * 0.75f);
    }
}
