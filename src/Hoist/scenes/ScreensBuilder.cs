using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// The six screens of a level, bound to the screen manager: the title with its start button (a click anywhere, or
/// Space, starts too), the HUD, the level-clear, game-over and completion screens with their buttons, and the hint.
/// </summary>
public static class ScreensBuilder
{
    static readonly Rgba Shade = new(10, 20, 40, 150);
    static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    static readonly Rgba Red = Rgba.Hex(0xFF6B5B);

    public static void Build(Scene scene, string tutorialText)
    {
        var root = scene.CreateObject("Screens");
        root.Add<ScreenPanel>(p => p.Anchor = ScreenAnchor.Stretch);
        var ui = scene.Find("Managers")?.Get<UIManager>();
        if (ui is null) return;

        var title = Panel(scene, root, "Title", Shade, order: 10);
        Label(scene, title, "HOIST", new Vector2(0, -200), 190, Gold);
        Label(scene, title, "Fly the rope to the stranded and bring them home", new Vector2(0, -50), 44, Rgba.Hex(0xFFFFFF));
        // The whole title screen is the start button (so a click anywhere or Space starts); PLAY only shows where.
        var anywhere = Button(scene, title, "", ScreenAnchor.Stretch, Vector2.Zero, Vector2.Zero, ui.OnClickStart);
        anywhere.Background = new Rgba(0, 0, 0, 0);
        anywhere.HeldBackground = new Rgba(0, 0, 0, 0);
        // Not focused: a focus ring round the whole screen would wash it out; Space taps it anyway.
        var play = scene.CreateObject("PLAY", title.Transform);
        play.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Centre; p.Offset = new Vector2(0, 110); p.Size = new Vector2(360, 120); p.Color = new Rgba(40, 120, 220); p.CornerRadius = 24; p.Order = 11; });
        Label(scene, play, "PLAY", Vector2.Zero, 64, Rgba.Hex(0xFFFFFF)).Size = new Vector2(360, 120);
        Label(scene, title, ControlsText.Lines, new Vector2(0, 340), 40, Rgba.Hex(0xDDE6F0)).Size = new Vector2(1800, 170);

        var hud = Panel(scene, root, "HUD", new Rgba(0, 0, 0, 0), order: 5);
        var bar = scene.CreateObject("Bar", hud.Transform);
        bar.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Top; p.Offset = new Vector2(0, 20); p.Size = new Vector2(1500, 110); p.Color = Shade; p.CornerRadius = 30; });
        Label(scene, bar, "LEVEL", new Vector2(-600, 0), 40, Rgba.Hex(0xDDE6F0));
        ui.currentLevelText = Label(scene, bar, "0", new Vector2(-470, 0), 64, Gold);
        Label(scene, bar, "RESCUED", new Vector2(-90, 0), 40, Rgba.Hex(0xDDE6F0));
        ui.pickUpText = Label(scene, bar, "0/0", new Vector2(110, 0), 64, Rgba.Hex(0xFFFFFF));
        Label(scene, bar, "SCORE", new Vector2(400, 0), 40, Rgba.Hex(0xDDE6F0));
        ui.scoreText = Label(scene, bar, "0", new Vector2(580, 0), 64, Gold);
        var hint = scene.CreateObject("Tutorial", hud.Transform);
        hint.Add<TextLabel>(l => { l.Anchor = ScreenAnchor.Bottom; l.Offset = new Vector2(0, -120); l.Size = new Vector2(1400, 120); l.FontSize = 80; l.Color = Gold; l.Text = tutorialText; });

        var clear = Panel(scene, root, "LevelClear", Shade, order: 20);
        Label(scene, clear, "LEVEL CLEARED!", new Vector2(0, -220), 130, Gold);
        Label(scene, clear, "RESCUED", new Vector2(-200, -40), 48, Rgba.Hex(0xDDE6F0));
        ui.levelClearPickupText = Label(scene, clear, "0", new Vector2(-200, 40), 90, Rgba.Hex(0xFFFFFF));
        Label(scene, clear, "POINTS", new Vector2(200, -40), 48, Rgba.Hex(0xDDE6F0));
        ui.levelClearAddedScoreText = Label(scene, clear, "+0", new Vector2(200, 40), 90, Gold);
        Button(scene, clear, "NEXT", ScreenAnchor.Centre, new Vector2(0, 240), new Vector2(360, 120), ui.OnClickNext).Focused = true;

        var over = Panel(scene, root, "GameOver", Shade, order: 20);
        ui.gameOverText = Label(scene, over, "", new Vector2(0, -120), 120, Red);
        ui.gameOverText.Size = new Vector2(1600, 300);
        Button(scene, over, "RETRY", ScreenAnchor.Centre, new Vector2(0, 200), new Vector2(360, 120), ui.RestartLevel).Focused = true;

        var done = Panel(scene, root, "Completion", Shade, order: 20);
        Label(scene, done, "EVERYONE IS HOME!", new Vector2(0, -180), 120, Gold);
        Label(scene, done, "All levels cleared", new Vector2(0, -40), 56, Rgba.Hex(0xFFFFFF));
        Button(scene, done, "PLAY AGAIN", ScreenAnchor.Centre, new Vector2(0, 180), new Vector2(440, 120), ui.OnClickRestartOnCompletion).Focused = true;

        PauseScreen.Build(scene, root);
        ui.titlePanel = title;
        ui.inGamePanel = hud;
        ui.endLevelPanel = clear;
        ui.gameOverPanel = over;
        ui.completionPanel = done;
        ui.tutorial = hint;
        clear.SetActive(false);
        over.SetActive(false);
        done.SetActive(false);
    }

    static SceneObject Panel(Scene scene, SceneObject root, string name, Rgba color, int order)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Stretch; p.Color = color; p.Order = order; });
        return o;
    }

    static TextLabel Label(Scene scene, SceneObject panel, string text, Vector2 offset, float size, Rgba color)
    {
        var o = scene.CreateObject(text.Length > 0 ? text : "Label", panel.Transform);
        return o.Add<TextLabel>(l =>
        {
            l.Anchor = ScreenAnchor.Centre;
            l.Offset = offset;
            l.Size = new Vector2(1800, size * 1.3f);
            l.FontSize = size;
            l.Color = color;
            l.Text = text;
        });
    }

    static ScreenButton Button(Scene scene, SceneObject panel, string text, ScreenAnchor anchor, Vector2 offset, Vector2 size, Action press)
    {
        var o = scene.CreateObject(text.Length > 0 ? text : "Anywhere", panel.Transform);
        var b = o.Add<ScreenButton>(l =>
        {
            l.Anchor = anchor;
            l.Offset = offset;
            l.Size = size;
            l.FontSize = 64;
            l.Text = text;
        });
        b.Pressed += press;
        return b;
    }
}
