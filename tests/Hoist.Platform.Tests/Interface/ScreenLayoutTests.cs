/*
 * Tests how ScreenLayout.RectOf turns anchors, offsets and sizes given for a 1920×1080 screen into
 * window pixels with y pointing down. Each test creates panels or labels in a TestWorld and asks
 * for a rectangle at a given window size. No frame is advanced, so the result must come straight
 * from the elements' current values and parents.
 */
using System.Numerics;
using Hoist.Platform.Interface;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Interface;

public class ScreenLayoutTests
{
    /// <summary>
    /// At 1280×720 the scale is 2/3, so 300×150 becomes 200×100 and an offset of 30, 60 becomes 20,
    /// 40. For BottomRight, x = 1280 - 200 - 20 = 1060 and y = 720 - 100 - 40 = 580. The 2560×720
    /// window also uses 720 / 1080 = 2/3, not 2560 / 1920.
    /// </summary>
    [Theory]
    // window, anchor, offset, expected rect in window pixels
    [InlineData(1280, 720, ScreenAnchor.TopLeft, 30f, 60f, 20f, 40f, 200f, 100f)]
    [InlineData(1280, 720, ScreenAnchor.Centre, 0f, 0f, 540f, 310f, 200f, 100f)]
    [InlineData(1280, 720, ScreenAnchor.BottomRight, -30f, -60f, 1060f, 580f, 200f, 100f)]
    [InlineData(1280, 720, ScreenAnchor.Top, 0f, 30f, 540f, 20f, 200f, 100f)]
    [InlineData(3840, 2160, ScreenAnchor.TopLeft, 30f, 60f, 60f, 120f, 600f, 300f)]
    [InlineData(3840, 2160, ScreenAnchor.Bottom, 0f, -30f, 1620f, 1800f, 600f, 300f)]
    // A wide window scales by its height and keeps the anchors at the real edges.
    [InlineData(2560, 720, ScreenAnchor.Right, 0f, 0f, 2360f, 310f, 200f, 100f)]
    public void Elements_scale_from_the_reference_screen_and_pin_to_their_anchor(
        int w, int h, ScreenAnchor anchor, float ox, float oy, float x, float y, float rw, float rh)
    {
        ScreenPanel panel = null!;
        _ = new TestWorld(s => panel = s.CreateObject("p").Add<ScreenPanel>(p =>
        {
            p.Anchor = anchor;
            p.Offset = new Vector2(ox, oy);
            p.Size = new Vector2(300f, 150f);
        }));
        AssertRect(new ScreenRect(x, y, rw, rh), ScreenLayout.RectOf(panel, w, h));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void A_label_is_laid_out_inside_its_panel_chain(int w, int h)
    {
        TextLabel label = null!;
        _ = new TestWorld(s =>
        {
            var screen = s.CreateObject("screen");
            screen.Add<ScreenPanel>(p => p.Anchor = ScreenAnchor.Stretch);
            var box = s.CreateObject("box", screen.Transform);
            box.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.TopRight; p.Offset = new Vector2(-100f, 100f); p.Size = new Vector2(600f, 400f); });
            var text = s.CreateObject("text", box.Transform);
            label = text.Add<TextLabel>(l => { l.Anchor = ScreenAnchor.BottomLeft; l.Offset = new Vector2(20f, -20f); l.Size = new Vector2(200f, 50f); });
        });
        // The width alone gives the scale here because both windows are 16:9; a wider window would
        // need the height.
        float k = w / 1920f;
        // Box: right edge 100 in from the window's, top 100 down; label 20 in from the box's bottom-left.
        float boxX = w - (100f + 600f) * k, boxY = 100f * k;
        // At 1280×720 the box starts at about (813.33, 66.67), and the label at (826.67, 286.67),
        // measuring 133.33 by 33.33.
        AssertRect(new ScreenRect(boxX + 20f * k, boxY + (400f - 20f - 50f) * k, 200f * k, 50f * k), ScreenLayout.RectOf(label, w, h));
    }

    [Fact]
    public void A_label_on_a_panel_object_uses_that_panel_and_a_loose_label_the_window()
    {
        TextLabel onPanel = null!, loose = null!;
        _ = new TestWorld(s =>
        {
            var p = s.CreateObject("p");
            p.Add<ScreenPanel>(x => { x.Anchor = ScreenAnchor.TopLeft; x.Size = new Vector2(960f, 540f); });
            onPanel = p.Add<TextLabel>(l => { l.Anchor = ScreenAnchor.Stretch; });
            loose = s.CreateObject("l").Add<TextLabel>(l => { l.Anchor = ScreenAnchor.Stretch; });
        });
        // The label shares its object with the panel and must fill it: 960×540 at scale 2/3 is
        // 640×360. The loose one has no panel and fills the window.
        AssertRect(new ScreenRect(0, 0, 640, 360), ScreenLayout.RectOf(onPanel, 1280, 720));
        AssertRect(new ScreenRect(0, 0, 1280, 720), ScreenLayout.RectOf(loose, 1280, 720));
    }

    static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        // Compared to two decimals, since scales such as 2/3 have no exact float value.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
