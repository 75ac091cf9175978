/*
 * Checks the tilt, bob and rotor disc of a built helicopter whose autopilot is never started.
 * Build hands back the world, the body and the look root, and Fly moves the body by hand ahead of
 * each frame. The tests then read the look root for the sway and the body's own transform to see
 * that it was left alone.
 */
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Presentation;

/// <summary>The helicopter's drawn parts sway on their own root; the body the game moves stays as the game left it.</summary>
public class HeliLookTests
{
    static (GameWorld World, SceneObject Heli, Transform Look) Build()
    {
        var world = GameWorld.WithScene(s => HelicopterBuilder.Build(s, new Vector3(0, 40, 0)));
        var heli = world.Scene.Find("Helicopter")!;
        return (world, heli, heli.FindChild(HeliLook.RootName)!.Transform);
    }

    static void Fly(GameWorld world, SceneObject heli, float speed, float seconds, float dt)
    {
        // Rounds before the cast, which would otherwise cut a quotient just under 15 down to 14
        // frames and shorten the flight.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            heli.Transform.Position += heli.Transform.Forward * speed * dt;
            world.AdvanceFrames(1, dt);
        }
    }

    [Fact]
    public void The_drawn_parts_move_to_the_look_root_and_colliders_stay_on_the_body()
    {
        var (world, heli, look) = Build();
        using var _ = world;
        Assert.Same(look, world.Scene.Find("Body")!.Transform.Parent);
        Assert.Same(look, world.Scene.Find("MainRotor")!.Transform.Parent);
        Assert.Same(heli.Transform, world.Scene.Find("LandingSensor")!.Transform.Parent);
        Assert.Null(look.Object.Get<Collider>());
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_nose_dips_in_flight_and_levels_when_stopped_alike_at_any_frame_rate(float dt)
    {
        var (world, heli, look) = Build();
        using var _ = world;
        var sway = look.Object.Get<HeliSway>()!;

        // The tilt expected next is maxTilt times 1 - e^(-0.5 / tiltEase). With an ease of 0.5
        // seconds, for example, that is about 63 percent, whether reached in 15 frames or in 72.
        Fly(world, heli, 20f, 0.5f, dt);
        // Eased by time: the same share of the way after the same seconds, whatever the frame rate.
        Assert.Equal(sway.maxTilt * (1f - MathF.Exp(-0.5f / sway.tiltEase)), sway.Tilt, 0.4f);
        Fly(world, heli, 20f, 2f, dt);
        // A point 10 units ahead lying more than 1 unit lower means a dip of nearly 6 degrees or
        // more.
        Assert.True(look.TransformPoint(new Vector3(0, 0, 10)).Y < look.Position.Y - 1f, "nose down");
        Assert.Equal(Quaternion.Identity, heli.Transform.Rotation);

        // Speed 0 still advances the frames, which gives the tilt time to ease back.
        Fly(world, heli, 0f, 2.5f, dt);
        Assert.InRange(sway.Tilt, -0.1f, 0.1f);
    }

    [Fact]
    public void It_bobs_gently_while_hovering_and_settles_on_the_ground()
    {
        var (world, heli, look) = Build();
        using var _ = world;
        var heights = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            world.AdvanceFrames(1);
            heights.Add(look.LocalPosition.Y);
        }
        // The lower bound demands a visible bob and the upper one keeps it gentle; the body itself
        // must not move at all.
        Assert.InRange(heights.Max() - heights.Min(), 0.3f, 0.61f);
        Assert.Equal(new Vector3(0, 40, 0), heli.Transform.Position);

        // Sets the landed state directly, without flying a landing, so only the bob's response to
        // the state is tested.
        heli.Get<AutoPilotController>()!.autoPilotState = AUTO_PILOT_STATE.STOP_ON_GROUND;
        world.AdvanceSeconds(3f);
        Assert.InRange(look.LocalPosition.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void The_rotor_disc_shows_while_the_rotor_turns_and_fades_when_it_stops()
    {
        var (world, heli, _) = Build();
        using var __ = world;
        var disc = world.Scene.Find("MainRotorBlur")!.Get<Visual>()!;
        world.AdvanceFrames(2);
        Assert.InRange(disc.Color.A, (byte)40, (byte)120);

        foreach (var rotor in heli.Get<AutoPilotController>()!.tP_RotatingScripts) rotor.Enabled = false;
        world.AdvanceSeconds(0.15f);
        // Shortly after the rotors stop the disc must be fainter but not gone, so switching it off
        // at once would fail. Two seconds later its alpha must be exactly 0.
        Assert.InRange(disc.Color.A, (byte)1, (byte)60);
        world.AdvanceSeconds(2f);
        Assert.Equal(0, disc.Color.A);
    }
}
