/*
 * Tests the drawing order of interface elements and the fading of a label's outline. The first
 * test builds panels and labels in a scrambled order, collects them with FindAll and has
 * InterfaceLayers.Arrange fill a list from back to front. The second sets colours on a label and
 * reads the outline it would show.
 */
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Interface;

public class InterfaceLayersTests
{
    [Fact]
    public void Scene_texts_go_under_every_panel_and_loose_labels_over_them_all()
    {
        var world = new TestWorld(s =>
        {
            // Created out of drawing order on purpose.
            var loose = s.CreateObject("loose").Add<TextLabel>();
            var pause = s.CreateObject("pause");
            pause.Add<ScreenPanel>(p => p.Order = 5);
            s.CreateObject("resume", pause.Transform).Add<TextLabel>();
            var hud = s.CreateObject("hud");
            hud.Add<ScreenPanel>(p => p.Order = 1);
            s.CreateObject("count", hud.Transform).Add<TextLabel>();
            s.CreateObject("score").Add<TextLabel>(l => l.UnderPanels = true);
            var hidden = s.CreateObject("hidden");
            hidden.Add<ScreenPanel>(p => p.Order = 9);
            s.CreateObject("hidden text", hidden.Transform).Add<TextLabel>();
            // An inactive panel must drop out together with its text, although its order of 9
            // would put it on top.
            hidden.SetActive(false);
            s.CreateObject("gone score").Add<TextLabel>(l => l.UnderPanels = true).Object.SetActive(false);
            _ = loose;
        });
        var panels = new List<ScreenPanel>();
        var labels = new List<TextLabel>();
        world.Scene.FindAll(panels);
        world.Scene.FindAll(labels);
        var order = new List<ScreenElement>();

        InterfaceLayers.Arrange(panels, labels, order);

        // Back to front: the text marked UnderPanels, then panels by rising Order (1, then 5),
        // each directly followed by its own label, and finally the label without a panel.
        Assert.Equal(["score", "hud", "count", "pause", "resume", "loose"], order.Select(e => e.Object.Name));
    }

    [Theory]
    [InlineData(255, 200, 200)]
    [InlineData(128, 200, 100)]
    [InlineData(0, 200, 0)]
    public void The_outline_fades_with_the_text(byte textAlpha, byte outlineAlpha, byte shown)
    {
        TextLabel label = null!;
        _ = new TestWorld(s => label = s.CreateObject("l").Add<TextLabel>());
        label.Outline = new Rgba(0, 0, 0, outlineAlpha);
        label.Color = new Rgba(255, 200, 60, textAlpha);
        // The outline's alpha is scaled by the text's: 200 × 128 / 255 is about 100, and fully
        // transparent text hides its outline.
        Assert.Equal(shown, label.ShownOutline!.Value.A);
        label.Outline = null;
        Assert.Null(label.ShownOutline);
    }
}
