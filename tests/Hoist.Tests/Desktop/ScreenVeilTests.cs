using Hoist.Desktop.Rendering;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Tests.Desktop;

public class ScreenVeilTests
{
    static readonly Rgba Shade = new(10, 20, 40, 150);

    /// <summary>The screen in drawing order; <paramref name="first"/> sets up what is drawn before a stretched shade.</summary>
    static (List<ScreenElement> Ordered, ScreenPanel Shade) Screen(string first)
    {
        ScreenPanel shade = null!;
        var world = GameWorld.WithScene(s =>
        {
            var under = s.CreateObject("under");
            switch (first)
            {
                case "clear panel": under.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Stretch; p.Order = 1; }); break;
                case "bar": under.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Top; p.Size = new Vector2(1500, 110); p.Color = Shade; p.Order = 1; }); break;
                case "label": under.Add<TextLabel>(l => { l.UnderPanels = true; l.Text = "SCORE"; }); break;
            }
            var title = s.CreateObject("title");
            shade = title.Add<ScreenPanel>(p =>
            {
                p.Anchor = ScreenAnchor.Stretch;
                p.Color = Shade;
                p.Order = 10;
                if (first == "round") p.CornerRadius = 30;
                if (first == "star") p.Shape = PanelShape.Star;
                if (first == "small") { p.Anchor = ScreenAnchor.Centre; p.Size = new Vector2(800, 600); }
            });
            s.CreateObject("play", title.Transform).Add<TextLabel>(l => l.Text = "PLAY");
        });
        var panels = new List<ScreenPanel>();
        var labels = new List<TextLabel>();
        world.Scene.FindAll(panels);
        world.Scene.FindAll(labels);
        var ordered = new List<ScreenElement>();
        InterfaceLayers.Arrange(panels, labels, ordered);
        return (ordered, shade);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("clear panel", true)]   // a transparent panel draws nothing, so the shade is still the first to show
    [InlineData("bar", false)]          // the bar under it would lose its own shading
    [InlineData("label", false)]        // as would a text under the panels
    [InlineData("round", false)]        // rounded corners leave the window's corners unshaded
    [InlineData("star", false)]
    [InlineData("small", false)]
    public void Only_a_plain_shade_over_the_whole_window_drawn_before_anything_else_goes_under_the_scene(string first, bool folded)
    {
        var (ordered, shade) = Screen(first);

        var veil = ScreenVeil.Find(ordered, 1920, 1080, ScreenLayout.Scale(1920, 1080));

        Assert.Equal(folded ? shade : null, veil);
    }

    [Theory]
    [InlineData(200, 100, 0, 0, 0, 0, 0, 200, 100, 0)]              // no veil leaves the colour alone
    [InlineData(200, 100, 0, 10, 20, 40, 255, 10, 20, 40)]          // an opaque one hides it
    [InlineData(255, 255, 255, 0, 0, 0, 128, 127, 127, 127)]        // half black over white
    [InlineData(0, 0, 0, 255, 255, 255, 128, 128, 128, 128)]        // half white over black
    [InlineData(120, 60, 250, 10, 20, 40, 150, 55, 37, 127)]        // the title's shade over the scene
    public void A_colour_seen_through_the_veil_comes_out_as_the_premultiplied_blend_leaves_it(
        byte r, byte g, byte b, byte vr, byte vg, byte vb, byte va, byte er, byte eg, byte eb)
    {
        var seen = ScreenVeil.Over(new Color(r, g, b, (byte)255), new Rgba(vr, vg, vb, va));

        Assert.Equal((er, eg, eb, (byte)255), (seen.R, seen.G, seen.B, seen.A));
    }
}
