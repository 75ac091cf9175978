using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// The six screens of a level, bound to the screen manager: the title with its menu (PLAY, SETTINGS, QUIT), the HUD,
/// the level-clear, game-over and completion screens with their buttons, and the hint; over them the pause panel,
/// the settings and the questions before quitting or resetting progress.
/// </summary>
public static class ScreensBuilder
{
    static readonly Rgba Shade = MenuKit.Shade;
    static readonly Rgba Gold = MenuKit.Gold;
    static readonly Rgba Red = Rgba.Hex(0xFF6B5B);

    public static void Build(Scene scene, string tutorialText)
    {
        var root = scene.CreateObject("Screens");
        root.Add<ScreenPanel>(p => p.Anchor = ScreenAnchor.Stretch);
        var ui = scene.Find("Managers")?.Get<UIManager>();
        if (ui is null) return;

        var menus = root.Add<MenuControl>();
        var settings = SettingsScreen.Build(scene, root, menus);
        var quit = MenuKit.Confirm(scene, root, menus, "QuitConfirm", "QUIT HOIST?", "Your progress is saved.", SettingsScreen.ConfirmOrder,
            () => scene.Engine.RequestQuit());

        var title = Panel(scene, root, "Title", Shade, order: 10);
        Label(scene, title, "HOIST", new Vector2(0, -300), 190, Gold);
        Label(scene, title, "Fly the rope to the stranded and bring them home", new Vector2(0, -150), 44, Rgba.Hex(0xFFFFFF));
        var titleMenu = MenuKit.Menu(title, menus, () => quit.SetActive(true));
        // PLAY on the window's centre: a tap there or Space (a tap on the centre) starts, as before there were menus.
        titleMenu.Add(Button(scene, title, "PLAY", ScreenAnchor.Centre, Vector2.Zero, new Vector2(400, 120), ui.OnClickStart));
        // The level select's LEVELS button belongs here, between PLAY and SETTINGS.
        titleMenu.Add(Button(scene, title, "SETTINGS", ScreenAnchor.Centre, new Vector2(0, 130), new Vector2(400, 100), () => settings.SetActive(true), 54));
        titleMenu.Add(Button(scene, title, "QUIT", ScreenAnchor.Centre, new Vector2(0, 245), new Vector2(400, 100), () => scene.Engine.RequestQuit(), 54));
        var controls = Label(scene, title, ControlsText.Lines, new Vector2(0, 420), 38, Rgba.Hex(0xDDE6F0));
        controls.Size = new Vector2(1800, 160);
        controls.Object.Add<ControlsLabel>();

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

        PauseScreen.Build(scene, root, menus, settings);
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

    static SceneObject Panel(Scene scene, SceneObject root, string name, Rgba color, int order) => MenuKit.Panel(scene, root, name, color, order);

    static TextLabel Label(Scene scene, SceneObject panel, string text, Vector2 offset, float size, Rgba color) =>
        MenuKit.Label(scene, panel, text, offset, size, color);

    static ScreenButton Button(Scene scene, SceneObject panel, string text, ScreenAnchor anchor, Vector2 offset, Vector2 size, Action press,
        float fontSize = 64) => MenuKit.Button(scene, panel, text, anchor, offset, size, press, fontSize);
}
