using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// The screens of a level, bound to the screen manager: the start view, the main menu (PLAY, LEVELS, SETTINGS, QUIT)
/// and the level grid, the HUD,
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

        // The start view: the scene in full view, the level's band at the bottom, a tap anywhere starts.
        var title = Panel(scene, root, "Title", new Rgba(0, 0, 0, 0), order: 10);
        var startMenu = MenuKit.Menu(title, menus, ui.ShowMainMenu);
        title.Add<StartTap>(t => (t.view, t.menus) = (startMenu, menus));
        var band = scene.CreateObject("Band", title.Transform);
        band.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Bottom; p.Offset = new Vector2(0, -20); p.Size = new Vector2(1500, 170); p.Color = Shade; p.CornerRadius = 30; });
        ui.startLevelText = BandLabel(scene, band, "LEVEL 0", new Vector2(-590, -38), 60, Gold);
        ui.startBestText = BandLabel(scene, band, "", new Vector2(-390, 36), 36, MenuKit.Pale);
        ui.startStars = Stars(scene, band, new Vector2(-590, 36), 40, 48, order: 11);
        ui.startWatchText = BandLabel(scene, band, "", new Vector2(120, -38), 44, MenuKit.White);
        var prompt = BandLabel(scene, band, ControlsText.StartPrompt, new Vector2(120, 34), 56, Gold);
        prompt.Object.Add<PulsingLabel>();
        ui.startBand = band;

        var menu = Panel(scene, root, "MainMenu", Shade, order: 12);
        Label(scene, menu, "HOIST", new Vector2(0, -330), 190, Gold);
        Label(scene, menu, "Fly the rope to the stranded and bring them home", new Vector2(0, -190), 44, Rgba.Hex(0xFFFFFF));
        ui.titleTotalsText = Label(scene, menu, "", new Vector2(0, -110), 44, Gold);
        var titleMenu = MenuKit.Menu(menu, menus, () => quit.SetActive(true));
        titleMenu.Add(Button(scene, menu, "PLAY", ScreenAnchor.Centre, Vector2.Zero, new Vector2(400, 120), ui.OnClickPlay));
        titleMenu.Add(Button(scene, menu, "LEVELS", ScreenAnchor.Centre, new Vector2(0, 115), new Vector2(400, 90), ui.OnClickLevels, 54));
        titleMenu.Add(Button(scene, menu, "SETTINGS", ScreenAnchor.Centre, new Vector2(0, 215), new Vector2(400, 90), () => settings.SetActive(true), 54));
        titleMenu.Add(Button(scene, menu, "QUIT", ScreenAnchor.Centre, new Vector2(0, 315), new Vector2(400, 90), () => scene.Engine.RequestQuit(), 54));
        var controls = Label(scene, menu, ControlsText.Lines, new Vector2(0, 445), 36, Rgba.Hex(0xDDE6F0));
        controls.Size = new Vector2(1800, 150);
        controls.Object.Add<ControlsLabel>();
        ui.mainMenuPanel = menu;
        menu.SetActive(false);
        ui.levelSelect = LevelGrid(scene, root, menus, ui);

        var hud = Panel(scene, root, "HUD", new Rgba(0, 0, 0, 0), order: 5);
        var bar = scene.CreateObject("Bar", hud.Transform);
        bar.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Top; p.Offset = new Vector2(0, 20); p.Size = new Vector2(1500, 110); p.Color = Shade; p.CornerRadius = 30; });
        Label(scene, bar, "LEVEL", new Vector2(-640, 0), 40, Rgba.Hex(0xDDE6F0));
        ui.currentLevelText = Label(scene, bar, "0", new Vector2(-530, 0), 64, Gold);
        Label(scene, bar, "RESCUED", new Vector2(-320, 0), 40, Rgba.Hex(0xDDE6F0));
        ui.pickUpText = Label(scene, bar, "0/0", new Vector2(-130, 0), 64, Rgba.Hex(0xFFFFFF));
        // The saved total, and this level's points counting up beside it.
        Label(scene, bar, "SCORE", new Vector2(110, 0), 40, Rgba.Hex(0xDDE6F0));
        ui.scoreText = Label(scene, bar, "0", new Vector2(300, 0), 64, Gold);
        ui.levelPointsText = Label(scene, bar, "+0", new Vector2(560, 0), 64, Rgba.Hex(0x9BE37A));
        var hint = scene.CreateObject("Tutorial", hud.Transform);
        // Just under the HUD bar: the helicopter flies below it in every level, so the hint never covers it.
        var hintLabel = hint.Add<TextLabel>(l => { l.Anchor = ScreenAnchor.Top; l.Offset = new Vector2(0, 118); l.Size = new Vector2(1400, 110); l.FontSize = 72; l.Color = Gold; l.Text = tutorialText; });
        hud.Add<PlayHints>(h => h.label = hintLabel);
        // Shown by the hints when they matter, never at the start tap.
        hint.SetActive(false);
        ui.landingMessageText = Label(scene, hud, "", new Vector2(0, -220), 110, Gold);
        ui.landingMessageText.Object.SetActive(false);
        // To the right, clear of the hint line and the helicopter over the pads.
        ui.calloutText = Label(scene, hud, "", new Vector2(560, -260), 80, Gold);
        ui.calloutBonusText = Label(scene, hud, "", new Vector2(560, -190), 60, MenuKit.White);
        ui.calloutText.Object.SetActive(false);
        ui.calloutBonusText.Object.SetActive(false);

        var clear = Panel(scene, root, "LevelClear", Shade, order: 20);
        ui.clearTitleText = Label(scene, clear, "LEVEL CLEARED!", new Vector2(0, -400), 110, Gold);
        // The points row by row, each name on the left and its points on the right, the total under a gap; the rows
        // close up when some have nothing to show.
        (ui.clearRowTop, ui.clearRowStep) = (-285f, 58f);
        ui.clearRowNames = new TextLabel[UIManager.ClearRowCount];
        ui.clearRowValues = new TextLabel[UIManager.ClearRowCount];
        for (int i = 0; i < UIManager.ClearRowCount; i++)
            (ui.clearRowNames[i], ui.clearRowValues[i]) = Row(scene, clear, "", ui.clearRowTop + i * ui.clearRowStep, 50, Rgba.Hex(0xFFFFFF));
        (_, ui.levelClearAddedScoreText) = Row(scene, clear, "TOTAL", 95, 72, Gold);
        ui.clearStars = Stars(scene, clear, new Vector2(0, 195), 100, 135, order: 21);
        ui.newBestText = Label(scene, clear, "NEW BEST", new Vector2(400, 195), 60, Gold);
        ui.newBestText.Object.SetActive(false);
        ui.clearNextStarText = Label(scene, clear, "", new Vector2(0, 275), 44, MenuKit.Pale);
        ui.clearNextStarText.Size = new Vector2(1200, 60);
        // Escape (the pad's back) on an end screen leaves for the title, as QUIT TO TITLE does from the pause panel.
        void ToTitle() => menus.pause?.QuitToTitle();
        var clearMenu = EndMenu(clear, menus, ToTitle);
        // NEXT in the middle with the focus, RETRY to its right as on the game-over screen, WATCH to its left.
        clearMenu.Add(Button(scene, clear, "NEXT", ScreenAnchor.Centre, new Vector2(0, 385), new Vector2(360, 110), ui.OnClickNext));
        clearMenu.Add(Button(scene, clear, "RETRY", ScreenAnchor.Centre, new Vector2(400, 385), new Vector2(340, 110), ui.RestartLevel));
        ui.watchButtons.Add(clearMenu.Add(Watch(scene, clear, new Vector2(-400, 385), ui)));

        var over = Panel(scene, root, "GameOver", Shade, order: 20);
        ui.gameOverText = Label(scene, over, "", new Vector2(0, -160), 120, Red);
        ui.gameOverText.Size = new Vector2(1600, 300);
        ui.gameOverReasonText = Label(scene, over, "", new Vector2(0, 20), 56, Rgba.Hex(0xFFFFFF));
        ui.gameOverHintText = Label(scene, over, "", new Vector2(0, 100), 44, Gold);
        var overMenu = EndMenu(over, menus, ToTitle);
        overMenu.Add(Button(scene, over, "RETRY", ScreenAnchor.Centre, new Vector2(0, 220), new Vector2(360, 120), ui.RestartLevel));
        ui.watchButtons.Add(overMenu.Add(Watch(scene, over, new Vector2(-420, 220), ui)));

        var done = Panel(scene, root, "Completion", Shade, order: 20);
        Label(scene, done, "EVERYONE IS HOME!", new Vector2(0, -180), 120, Gold);
        Label(scene, done, "All levels cleared", new Vector2(0, -40), 56, Rgba.Hex(0xFFFFFF));
        ui.completionTotalsText = Label(scene, done, "", new Vector2(0, 50), 52, Gold);
        var doneMenu = EndMenu(done, menus, ToTitle);
        doneMenu.Add(Button(scene, done, "PLAY AGAIN", ScreenAnchor.Centre, new Vector2(0, 180), new Vector2(440, 120),
            ui.OnClickRestartOnCompletion));
        ui.watchButtons.Add(doneMenu.Add(Watch(scene, done, new Vector2(-460, 180), ui)));

        // Over everything but the pause: says a kept run is playing, and how to work it.
        var replay = Panel(scene, root, "Replay", new Rgba(0, 0, 0, 0), order: 25);
        ui.replayText = replay.Add<TextLabel>(l =>
        {
            (l.Anchor, l.Offset, l.Size, l.FontSize, l.Color) = (ScreenAnchor.Bottom, new Vector2(0, -40), new Vector2(1800, 60), 44, Gold);
        });
        replay.SetActive(false);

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

    /// <summary>The level grid over the title: a cell per level with its number, stars and best, and BACK; hidden until LEVELS.</summary>
    static LevelSelect LevelGrid(Scene scene, SceneObject root, MenuControl menus, UIManager ui)
    {
        const int columns = 6;
        const float cellW = 250, cellH = 210, gap = 30;
        int count = HoistScenes.LastLevel + 1;
        var panel = Panel(scene, root, "LevelSelect", MenuKit.DeepShade, order: GridOrder);
        var title = Label(scene, panel, "LEVELS", new Vector2(0, -400), 110, Gold);
        var select = panel.Add<LevelSelect>();
        select.title = title;
        var menu = MenuKit.Menu(panel, menus, ui.CloseLevels);
        (menu.columns, menu.footer) = (columns, true);
        select.panel = panel;
        select.menu = menu;
        select.cells = new ScreenButton[count];
        select.bests = new TextLabel[count];
        select.stars = new ScreenPanel[count][];
        // The cells, then WATCH BEST in the next place, so keys reach it as a cell.
        int places = count + 1, rows = (places + columns - 1) / columns;
        Vector2 Place(int n)
        {
            int row = n / columns, inRow = Math.Min(columns, places - row * columns);
            return new Vector2((n % columns - (inRow - 1) / 2f) * (cellW + gap), (row - (rows - 1) / 2f) * (cellH + gap) - 40);
        }
        for (int n = 0; n < count; n++)
        {
            var centre = Place(n);
            int level = n;
            var cell = Button(scene, panel, CountText.Of(n), ScreenAnchor.Centre, centre, new Vector2(cellW, cellH), () => select.Choose(level), 70);
            // The number at the top of the cell, the stars and the best under it.
            cell.Text = CountText.Of(n) + "\n\n";
            select.cells[n] = menu.Add(cell);
            select.stars[n] = Stars(scene, panel, centre + new Vector2(0, 22), 46, 56, order: GridOrder + 1);
            select.bests[n] = Label(scene, panel, "", centre + new Vector2(0, 72), 32, Rgba.Hex(0xDDE6F0));
            select.bests[n].Size = new Vector2(cellW, 40);
        }
        select.watchToggle = menu.Add(Button(scene, panel, "WATCH BEST", ScreenAnchor.Centre, Place(count), new Vector2(cellW, cellH), select.ToggleWatching, 44));
        menu.Add(Button(scene, panel, "BACK", ScreenAnchor.Centre, new Vector2(0, 400), new Vector2(320, 110), ui.CloseLevels));
        panel.SetActive(false);
        return select;
    }

    /// <summary>WATCH beside an end screen's own button: the run just played, again.</summary>
    static ScreenButton Watch(Scene scene, SceneObject panel, Vector2 offset, UIManager ui) =>
        Button(scene, panel, "WATCH", ScreenAnchor.Centre, offset, new Vector2(300, 110), ui.OnClickWatch, 56);

    /// <summary>Seconds an end screen ignores input after it shows: the taps of the level must not press its buttons.</summary>
    public const float EndScreenGuard = 0.5f;

    static MenuPanel EndMenu(SceneObject panel, MenuControl menus, Action back)
    {
        var menu = MenuKit.Menu(panel, menus, back);
        menu.guardSeconds = EndScreenGuard;
        return menu;
    }

    /// <summary>A label of the start view's band, centred at <paramref name="offset"/> from the band's centre.</summary>
    static TextLabel BandLabel(Scene scene, SceneObject band, string text, Vector2 offset, float size, Rgba color)
    {
        var label = Label(scene, band, text, offset, size, color);
        label.Size = new Vector2(900, size * 1.3f);
        return label;
    }

    /// <summary>Over the main menu, under the settings and the questions.</summary>
    const int GridOrder = 15;

    /// <summary>Three stars in a row centred at <paramref name="centre"/>, dim until a rating lights them.</summary>
    static ScreenPanel[] Stars(Scene scene, SceneObject panel, Vector2 centre, float size, float spacing, int order)
    {
        var stars = new ScreenPanel[LevelRecords.MaxStars];
        for (int i = 0; i < stars.Length; i++)
        {
            var o = scene.CreateObject("Star", panel.Transform);
            float x = (i - (stars.Length - 1) / 2f) * spacing;
            stars[i] = o.Add<ScreenPanel>(p =>
            {
                p.Anchor = ScreenAnchor.Centre;
                p.Offset = centre + new Vector2(x, 0);
                p.Size = new Vector2(size, size);
                p.Shape = PanelShape.Star;
                p.Color = LevelSelect.StarMissing;
                p.Order = order;
            });
        }
        return stars;
    }

    /// <summary>A row of the clear screen's breakdown: its name on the left, its points on the right.</summary>
    static (TextLabel Name, TextLabel Value) Row(Scene scene, SceneObject panel, string name, float y, float size, Rgba color)
    {
        var left = Label(scene, panel, name, new Vector2(-150, y), size, color);
        left.Size = new Vector2(1000, size * 1.3f);
        left.Align = TextAlign.Left;
        var right = Label(scene, panel, "0", new Vector2(150, y), size, color);
        right.Size = new Vector2(1000, size * 1.3f);
        right.Align = TextAlign.Right;
        return (left, right);
    }

    static SceneObject Panel(Scene scene, SceneObject root, string name, Rgba color, int order) => MenuKit.Panel(scene, root, name, color, order);

    static TextLabel Label(Scene scene, SceneObject panel, string text, Vector2 offset, float size, Rgba color) =>
        MenuKit.Label(scene, panel, text, offset, size, color);

    static ScreenButton Button(Scene scene, SceneObject panel, string text, ScreenAnchor anchor, Vector2 offset, Vector2 size, Action press,
        float fontSize = 64) => MenuKit.Button(scene, panel, text, anchor, offset, size, press, fontSize);
}
