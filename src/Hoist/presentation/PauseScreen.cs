using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>The pause panel over the level (title, RESUME, the controls) and the behaviour that opens and closes it.</summary>
public static class PauseScreen
{
    /// <summary>Above the HUD and the end screens, which cannot be up while it is.</summary>
    public const int Order = 30;

    public static PauseControl Build(Scene scene, SceneObject screensRoot)
    {
        var holder = scene.CreateObject("Pause", screensRoot.Transform);
        var panel = scene.CreateObject("PausePanel", holder.Transform);
        panel.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Stretch; p.Color = new Rgba(10, 20, 40, 185); p.Order = Order; });
        Text(scene, panel, "PAUSED", -250f, 150f, Rgba.Hex(0xFFC83D));
        Text(scene, panel, ControlsText.Lines, 250f, 44f, Rgba.Hex(0xDDE6F0)).Size = new Vector2(1800f, 180f);
        var control = holder.Add<PauseControl>(c => c.pausePanel = panel);
        var resume = scene.CreateObject("RESUME", panel.Transform).Add<ScreenButton>(b =>
        {
            b.Size = new Vector2(400f, 120f);
            b.FontSize = 64f;
            b.Text = "RESUME";
            b.Focused = true;
        });
        resume.Pressed += control.Resume;
        panel.SetActive(false);
        return control;
    }

    static TextLabel Text(Scene scene, SceneObject panel, string text, float y, float size, Rgba color) =>
        scene.CreateObject(text, panel.Transform).Add<TextLabel>(l =>
        {
            l.Offset = new Vector2(0f, y);
            l.Size = new Vector2(1800f, size * 1.3f);
            l.FontSize = size;
            l.Color = color;
            l.Text = text;
        });
}
