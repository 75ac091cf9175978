/*
 * Checks the score texts that rise over a world point: their place on screen, pop, spacing, fade
 * and removal. Most tests instantiate FloatingScore.Template in a scene with one main camera,
 * advance time and read the label, with ScreenLayout.RectOf turning it into a pixel rectangle. The
 * screen is taken as 1280 by 720, so its centre is (640, 360) and y grows downwards. The last test
 * covers the camera's projection from world to screen by itself.
 */
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;

namespace Hoist.Tests.Presentation;

public class FloatingScoreTests
{
    [Fact]
    public void A_score_text_sits_over_its_world_point_rises_fades_and_removes_itself()
    {
        using var world = GameWorld.WithScene(s =>
        {
            var cam = s.CreateObject("Main Camera", null, Tags.MainCamera);
            // The camera looks along +z, so from 100 units back the world origin falls on the
            // middle of the screen.
            cam.Transform.Position = new Vector3(0, 0, -100);
            cam.Add<CameraView>(c => c.FieldOfView = 40f);
        });
        world.Engine.ScreenWidth = 1280;
        world.Engine.ScreenHeight = 720;
        var score = world.Scene.Instantiate(FloatingScore.Template("+500", Vector3.Zero, new Rgba(255, 200, 60)));
        world.AdvanceFrames(1);

        var label = score.Get<TextLabel>()!;
        var rect = ScreenLayout.RectOf(label, 1280, 720);
        Assert.Equal(640f, rect.X + rect.Width / 2, 0);
        Assert.InRange(rect.Y + rect.Height / 2, 350f, 361f); // already a frame's rise above
        world.AdvanceSeconds(1f);
        var later = ScreenLayout.RectOf(label, 1280, 720);
        Assert.True(later.Y < rect.Y, "it rises on screen");
        Assert.True(label.Color.A < 200, "it fades");
        world.AdvanceSeconds(0.6f);
        // About 1.62 seconds have passed since the text was made, and by then it must have taken
        // itself out of the scene. The object's name is built from the text given to the template.
        Assert.Null(world.Scene.Find("Score +500"));
    }

    [Fact]
    public void A_score_text_pops_past_its_size_and_settles_back_quickly()
    {
        using var world = GameWorld.WithScene(s =>
        {
            var cam = s.CreateObject("Main Camera", null, Tags.MainCamera);
            cam.Transform.Position = new Vector3(0, 0, -100);
            cam.Add<CameraView>();
        });
        var score = world.Scene.Instantiate(FloatingScore.Template("+100", Vector3.Zero, new Rgba(255, 200, 60)));
        var label = score.Get<TextLabel>()!;
        var sizes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.AdvanceFrames(1);
            sizes.Add(label.FontSize);
        }
        float full = score.Get<FloatingScore>()!.FontSize;
        Assert.True(sizes[0] < full, "starts small");
        // Sizes are sampled once a frame, so the largest sample may miss the true peak; anything
        // from 1.2 times the full size up to PopPeak passes.
        Assert.InRange(sizes.Max(), full * 1.2f, full * FloatingScore.PopPeak);
        Assert.True(sizes.IndexOf(sizes.Max()) < 12, "the peak comes within a fifth of a second");
        // An exact match: within the 30 frames the size must land on the full value, not merely
        // approach it.
        Assert.Equal(full, sizes[^1]);
    }

    [Fact]
    public void Texts_that_come_at_once_over_one_pad_rise_apart_and_one_far_away_is_left_alone()
    {
        using var world = GameWorld.WithScene(s =>
        {
            var cam = s.CreateObject("Main Camera", null, "MainCamera");
            cam.Transform.Position = new Vector3(0, 0, -100);
            cam.Add<CameraView>(c => c.FieldOfView = 40f);
        });
        var template = FloatingScore.Template("+100", Vector3.Zero, new Rgba(255, 200, 60));
        var first = world.Scene.Instantiate(template);
        world.AdvanceFrames(3);
        var second = world.Scene.Instantiate(template);
        // Made in the same frame as the second text but 60 units to the side, so only distance can
        // spare it from being pushed.
        var far = world.Scene.Instantiate(template, new Vector3(60f, 0f, 0f), Quaternion.Identity);
        world.AdvanceFrames(1);
        var third = world.Scene.Instantiate(template);
        world.AdvanceSeconds(0.4f);

        var labels = new[] { first, second, third }.Select(o => ScreenLayout.RectOf(o.Get<TextLabel>()!, 1280, 720)).ToArray();
        // Converts the font size to pixels, the unit RectOf gives. A newer text sits lower and so
        // has the larger Y, which is why the loop subtracts the older label's Y from the newer
        // one's.
        float lineHeight = FloatingScore.DefaultFontSize * ScreenLayout.Scale(1280, 720);
        // The newest lowest, each at least most of a line above the next.
        for (int i = 0; i < 2; i++)
            Assert.True(labels[i + 1].Y - labels[i].Y > lineHeight * 0.8f, $"text {i} sits clear above text {i + 1}");
        var farScore = far.Get<FloatingScore>()!;
        // Exact equality shows that no spacing offset at all was added to the distant text.
        Assert.Equal(farScore.Transform.Position, farScore.ShownPosition);
    }

    [Fact]
    public void A_score_text_is_whole_for_half_its_life_then_fades_out_fill_and_outline_together()
    {
        // Opacity takes the share of life already spent, from 0 to 1. At 0.75 the text is halfway
        // through its fading half, which gives 0.5.
        Assert.Equal(1f, FloatingScore.Opacity(0f));
        Assert.Equal(1f, FloatingScore.Opacity(0.49f));
        Assert.Equal(0.5f, FloatingScore.Opacity(0.75f), 3);
        Assert.Equal(0f, FloatingScore.Opacity(1f));

        using var world = GameWorld.WithScene(s =>
        {
            var cam = s.CreateObject("Main Camera", null, "MainCamera");
            cam.Transform.Position = new Vector3(0, 0, -100);
            cam.Add<CameraView>();
        });
        var score = world.Scene.Instantiate(FloatingScore.Template("+1", Vector3.Zero, new Rgba(255, 138, 122)));
        var label = score.Get<TextLabel>()!;
        Assert.True(label.UnderPanels, "drawn under the screens");
        world.AdvanceSeconds(1.2f);
        var outline = label.ShownOutline!.Value;
        // The lower bound of 1 matters: the text must still be fading, as a fully faded one would
        // make the outline check below trivial.
        Assert.InRange(label.Color.A, 1, 120);
        // The outline's own alpha is scaled by the fill's: an outline of 200 with the fill at 102
        // would show as 200 * 102 / 255 = 80.
        Assert.Equal(label.Outline!.Value.A * label.Color.A / 255f, outline.A, 0);
    }

    [Theory]
    [InlineData(10f, 0f, true, false)]   // to the camera's right: right of centre
    [InlineData(0f, 10f, false, true)]   // above: higher on screen (smaller y)
    public void The_camera_maps_its_right_and_up_to_the_screen_s(float x, float y, bool right, bool up)
    {
        using var world = GameWorld.WithScene(s => s.CreateObject("Cam").Add<CameraView>());
        var cam = world.Scene.FindFirst<CameraView>()!;
        Assert.True(cam.WorldToScreen(new Vector3(x, y, 50), 1280, 720, out var p));
        Assert.Equal(right, p.X > 640);
        Assert.Equal(up, p.Y < 360);
        // A point behind the camera has no place on screen, so the call must return false and its
        // out value is ignored.
        Assert.False(cam.WorldToScreen(new Vector3(0, 0, -5), 1280, 720, out _));
    }
}
