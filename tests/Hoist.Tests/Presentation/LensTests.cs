/*
 * Checks that the picture holds what the player needs to see, whatever the window's shape and
 * throughout each level's flight. The first test is pure geometry on a lone camera. The second
 * plays the levels on autoplay and projects the helicopter and the rope's end to pixels with
 * WorldToScreen.
 */
using Hoist.Platform.Rendering;
using Hoist.Rope;
using Hoist.Session;

namespace Hoist.Tests.Presentation;

public class LensTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]   // 21:9: the same height, more at the sides
    [InlineData(1024, 768)]    // 4:3: the same width, more above and below
    [InlineData(720, 1280)]    // upright
    public void A_window_of_any_shape_shows_at_least_the_picture_composed_for_16_by_9(int width, int height)
    {
        using var world = GameWorld.WithScene(s => s.CreateObject("Cam").Add<CameraView>(c => c.FieldOfView = CityKit.Lens));
        var view = world.Scene.FindFirst<CameraView>()!;
        // Gives the tangent of half the angle, which is half the picture's height at distance 1.
        // Unlike the angles, these values can be scaled by the aspect ratio.
        float Half(float degrees) => MathF.Tan(degrees * MathF.PI / 360f);
        float vertical = Half(view.VerticalFieldOfView(width, height));
        // At 1024 by 768, keeping the 16:9 width needs a vertical value of 16/9 * 3/4, about 1.33
        // times the lens's own.
        float horizontal = vertical * width / height;
        Assert.True(vertical >= Half(CityKit.Lens) - 1e-5f, "never shows less height");
        Assert.True(horizontal >= Half(CityKit.Lens) * 16f / 9f - 1e-5f, "never shows less width");
        // And exactly one of the two is kept: nothing is shown that the wider side does not need.
        Assert.True(MathF.Abs(vertical - Half(CityKit.Lens)) < 1e-5f || MathF.Abs(horizontal - Half(CityKit.Lens) * 16f / 9f) < 1e-5f);
    }

    [Fact]
    public void In_every_level_the_helicopter_and_the_rope_s_end_stay_in_the_picture_while_it_flies()
    {
        const int W = 1280, H = 720;
        for (int level = 0; level <= HoistScenes.LastLevel; level++)
        {
            using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
            // Must agree with the W and H used for projecting, since the camera's view depends on
            // the window's shape.
            world.Engine.ScreenWidth = W;
            world.Engine.ScreenHeight = H;
            world.Start();
            world.AdvanceFrames(2);
            var view = world.Scene.FindWithTag(Tags.MainCamera)!.Get<CameraView>()!;
            var ui = UIManager.Instance!;
            int checkedFrames = 0;
            // Stops at the win or lose message, or after 80 seconds of game time.
            for (int f = 0; f < 60 * 80 && ui.shownLevelClear is null && ui.shownGameOverMessage is null; f++)
            {
                world.AdvanceFrames(1);
                var pilot = AutoPilotController.Instance!;
                // The flight proper: the goal's own views come after.
                if (f % 20 != 0 || pilot.autoPilotState != AUTO_PILOT_STATE.MOVING) continue;
                // Counted so that a level which never reaches MOVING fails below and does not pass
                // unchecked.
                checkedFrames++;
                AssertInPicture(view, pilot.Transform.Position, $"level {level} frame {f}: the helicopter");
                // With no rope end, or once it is destroyed, only the helicopter is checked in
                // that frame.
                if (RopeEndCollider.Instance?.ropeEndTarget is { } end && !end.Object.IsDestroyed)
                    AssertInPicture(view, end.Position, $"level {level} frame {f}: the rope's end");
            }
            Assert.True(checkedFrames > 10, $"level {level} was seen in flight");
        }

        static void AssertInPicture(CameraView view, Vector3 point, string what)
        {
            // Comes first because the pixel position means nothing for a point behind the camera.
            Assert.True(view.WorldToScreen(point, W, H, out var p), what + " is in front of the camera");
            Assert.True(p.X >= 0 && p.X <= W && p.Y >= 0 && p.Y <= H, $"{what} is in the picture (at {p})");
        }
    }
}
