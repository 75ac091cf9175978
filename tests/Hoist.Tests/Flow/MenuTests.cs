/*
 * Runs a full game session without a window, feeds it keys and taps by frame number, and reads
 * back which button has the focus, which panels are active and what was saved. The constructor
 * opens the title, and a test then walks the menus with Press or TapCentre, which schedule input
 * for the next frame and step past it. Focus is the main probe, and reading it also asserts that
 * exactly one active button is focused. Scene, Ui and Panel look up their objects afresh on every
 * use, because restarting, resetting or leaving a level replaces the scene.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Flow;

/// <summary>
/// The title, pause, settings and question panels of a real level, worked by keys as a keyboard or gamepad player
/// would, with their settings and progress in a real data folder.
/// </summary>
public class MenuTests : IDisposable
{
    readonly TempDir dir = new();
    readonly ScriptedKeys keys = new();
    readonly GameSession session;
    /// <summary>
    /// Reused by Focus, which empties it before each search.
    /// </summary>
    readonly List<ScreenButton> buttons = new();

    public MenuTests()
    {
        // A data folder is given here rather than InMemory, so that tests can read the settings
        // and progress files back.
        session = new GameSession(new RunOptions { Headless = true, DataDir = dir.Path }, keys: keys, errorOutput: TextWriter.Null);
        session.Start();
        Advance(3);
    }

    public void Dispose()
    {
        // The session goes first because its files lie in the folder that is removed next.
        session.Dispose();
        dir.Dispose();
    }

    Engine Engine => session.Engine;
    Scene Scene => Engine.Scene!;
    UIManager Ui => UIManager.Instance!;
    // Find sees shown objects only: the panels are reached through their menus.
    SceneObject Panel(string name) => Scene.FindFirst<MenuControl>()!.panels.Single(p => p.Object.Name == name).Object;
    SceneObject Settings => Panel("Settings");

    void Advance(int frames)
    {
        for (int i = 0; i < frames; i++) session.Frame(1f / 60f);
    }

    void Press(params GameKey[] sequence)
    {
        // Each key gets its own frame plus one more to take effect, so the keys of a sequence act
        // strictly one after the other and never share a frame.
        foreach (var key in sequence)
        {
            keys.Press(Engine.FrameCount + 1, key);
            Advance(2);
        }
    }

    void TapCentre()
    {
        session.Taps.Tap(Engine.FrameCount + 1, new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f));
        Advance(3);
    }

    /// <summary>The one button Enter presses now.</summary>
    string Focus
    {
        get
        {
            buttons.Clear();
            Scene.FindAll(buttons);
            // Single fails on no match as well as on two, so a lost or doubled focus breaks the
            // test at the point of reading.
            return Assert.Single(buttons, b => b.Focused && b.IsActiveAndEnabled).Text;
        }
    }

    [Fact]
    public void The_title_menu_goes_down_to_settings_and_its_values_change_at_once_and_reach_the_file()
    {
        Assert.Equal("PLAY", Focus);
        Press(GameKey.Down, GameKey.Down, GameKey.Enter); // past LEVELS
        Assert.True(Settings.ActiveInHierarchy);
        Assert.Equal("MUSIC:  70%", Focus);

        Press(GameKey.Right);
        Assert.Equal("MUSIC:  80%", Focus);
        // Settings are written in the background, so the queue must be emptied before the file is
        // read.
        session.Engine.Writes!.Drain();
        Assert.Contains("\"MusicVolume\": 80", File.ReadAllText(Path.Combine(dir.Path, GameSession.SettingsFile)));
        // Right stops at full; only a press goes round to silence.
        Press(GameKey.Right, GameKey.Right, GameKey.Right);
        // Steps are of ten: from 80 the three presses give 90, 100 and 100 again.
        Assert.Equal("MUSIC:  100%", Focus);
        Press(GameKey.Enter);
        Assert.Equal("MUSIC:  0%", Focus);
        Press(GameKey.Left);
        Assert.Equal("MUSIC:  0%", Focus);
        // Two rows down is SOUND. Enter switches it off and Left switches it back on, so the row
        // must end as it began.
        Press(GameKey.Down, GameKey.Down, GameKey.Enter, GameKey.Left);
        Assert.Equal("SOUND:  ON", Focus);
        Assert.False(session.Settings.Muted, "pressed then stepped back");

        Press(GameKey.Escape);
        Assert.False(Settings.ActiveInHierarchy);
        Assert.Equal("SETTINGS", Focus);
    }

    [Fact]
    public void Buttons_under_an_open_panel_neither_take_a_tap_nor_a_focus()
    {
        Press(GameKey.Down, GameKey.Down, GameKey.Enter); // past LEVELS
        // PLAY sits on the window's centre, under the settings' VSYNC row: only the row takes the tap, and the focus follows it.
        TapCentre();
        Assert.True(Ui.titlePanel!.ActiveSelf, "the covered PLAY did not start the level");
        Assert.False(session.Settings.VSync);
        Assert.Equal("VSYNC:  OFF", Focus);

        Press(GameKey.Escape);
        TapCentre();
        // The title panel holds both the main menu and the start view, so PLAY leaves it active
        // and only ShowsMainMenu changes. The next tap starts the flight and hides the panel.
        Assert.False(Ui.ShowsMainMenu, "PLAY opened the start view");
        Assert.True(Ui.titlePanel.ActiveSelf);
        TapCentre();
        Assert.False(Ui.titlePanel.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_title_asks_before_quitting_and_no_keeps_playing()
    {
        Press(GameKey.Escape);
        Assert.True(Panel("QuitConfirm").ActiveInHierarchy);
        // The question opens on NO, so a hasty Enter cancels it. Quitting takes a Down first.
        Assert.Equal("NO", Focus);
        Press(GameKey.Enter);
        Assert.False(Panel("QuitConfirm").ActiveInHierarchy);
        Assert.False(Engine.QuitRequested);

        // Back raises the same question as Escape.
        Press(GameKey.Back);
        Press(GameKey.Down, GameKey.Enter);
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void A_quit_ends_a_headless_run_before_its_frames_are_up()
    {
        // The frames are absolute numbers in the run: 5 opens the question, 8 moves off NO and 11
        // confirms, so the run must stop at frame 11 of its 500.
        keys.Press(5, GameKey.Escape);
        keys.Press(8, GameKey.Down);
        keys.Press(11, GameKey.Enter);
        using var run = new GameSession(new RunOptions { Headless = true, InMemory = true, Frames = 500 }, keys: keys,
            errorOutput: TextWriter.Null);

        Assert.Matches(@" frames=11 hash=[0-9a-f]{8}$", run.RunHeadless());
    }

    [Fact]
    public void Settings_opened_from_the_pause_back_out_to_the_pause_and_Escape_then_resumes()
    {
        // The first Enter is PLAY, which opens the start view, and the second starts the flight.
        // Pausing works only once the flight is on.
        Press(GameKey.Enter, GameKey.Enter);
        Press(GameKey.P);
        var pause = Scene.FindFirst<PauseControl>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal("RESUME", Focus);
        // The pause menu runs RESUME, restart, SETTINGS, quit to title, so two Downs reach the
        // settings.
        Press(GameKey.Down, GameKey.Down, GameKey.Enter);
        Assert.True(Settings.ActiveInHierarchy);

        Press(GameKey.Escape);
        // Escape closes one layer at a time: the settings first, and the pause only on the next
        // press.
        Assert.True(pause.IsPaused, "Escape left the settings only");
        Assert.Equal("SETTINGS", Focus);
        Press(GameKey.Escape);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void Restart_level_opens_the_level_s_start_view_and_quit_to_title_shows_the_main_menu()
    {
        Press(GameKey.Enter, GameKey.Enter);
        // Two seconds of flight make the old scene's clock far larger than the 0.1 s limit below,
        // so that check can pass only on a newly loaded scene.
        Advance(120);
        Press(GameKey.P, GameKey.Down, GameKey.Enter);
        var restarted = Scene;
        Assert.True(restarted.TimeSinceLoad < 0.1, "a fresh scene");
        Advance(60);
        Assert.True(Ui.titlePanel!.ActiveSelf);
        Assert.False(Ui.ShowsMainMenu);
        // A second later the helicopter still waits: a restart stops at the start view and does
        // not take off by itself.
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);

        // Enter leaves the start view for the flight, P pauses it, and three Downs reach the last
        // entry, quit to title.
        Press(GameKey.Enter, GameKey.P, GameKey.Down, GameKey.Down, GameKey.Down, GameKey.Enter);
        Assert.NotSame(restarted, Scene);
        Assert.True(Ui.ShowsMainMenu);
        Assert.Equal("PLAY", Focus);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    [InlineData(1024, 768)]
    public void The_pause_title_stays_clear_of_the_HUD_bar(int width, int height)
    {
        Press(GameKey.Enter, GameKey.Enter);
        Press(GameKey.P);
        var labels = new List<TextLabel>();
        Scene.FindAll(labels);
        // The rectangles are worked out for the given size without resizing the session, so one
        // scene serves all the window shapes.
        var paused = ScreenLayout.RectOf(labels.Single(l => l.Text == "PAUSED" && l.IsActiveAndEnabled), width, height);
        var bar = ScreenLayout.RectOf(Scene.Find("Bar")!.Get<ScreenPanel>()!, width, height);
        // Y grows downwards here, so the title's top edge has to be at or below the bar's bottom
        // edge.
        Assert.True(paused.Y >= bar.Bottom, $"PAUSED from {paused.Y} under the bar ending at {bar.Bottom}");
    }

    [Theory]
    [InlineData("clear", "NEXT", GameKey.Escape)]
    [InlineData("over", "RETRY", GameKey.Escape)]
    [InlineData("done", "PLAY AGAIN", GameKey.Back)]
    public void An_end_screen_shows_its_focus_and_backing_out_opens_the_main_menu(string screen, string button, GameKey back)
    {
        Press(GameKey.Enter, GameKey.Enter);
        Advance(30);
        // The end screens are opened directly on the UI, so no level has to be played out to reach
        // them.
        if (screen == "clear") Ui.LevelClear(3, 30);
        else if (screen == "over") Ui.GameOver("CRASHED!", "The helicopter hit an obstacle");
        else Ui.Complete();
        // Once its first half second is over.
        Advance(40);
        Assert.Equal(button, Focus);

        var ended = Scene;
        Press(back);
        // Backing out loads a scene rather than just hiding the end screen.
        Assert.NotSame(ended, Scene);
        Assert.True(Ui.ShowsMainMenu);
        Assert.Equal("PLAY", Focus);
    }

    [Fact]
    public void Reset_progress_asks_first_then_clears_the_saved_level_and_score_and_opens_the_first_level()
    {
        Engine.Store.SetInt(GameManager.LevelKey, 3);
        Engine.Store.SetInt(GameManager.ScoreKey, 120);
        LevelRecords.Record(Engine.Store, 0, 140, 2);
        // Set to a value other than the default 70, to show further down that a reset leaves the
        // settings alone.
        session.Settings.MusicPercent = 30;
        Press(GameKey.Down, GameKey.Down, GameKey.Enter); // past LEVELS
        // The focus starts on MUSIC at the top, and Up wraps round to the bottom, so two presses
        // land on RESET PROGRESS.
        Press(GameKey.Up, GameKey.Up, GameKey.Enter);
        Assert.Equal("NO", Focus);
        Press(GameKey.Enter);
        // Answering NO must leave the saved level as it was and put the focus back on the button
        // that asked.
        Assert.Equal(3, Engine.Store.GetInt(GameManager.LevelKey));
        Assert.Equal("RESET PROGRESS", Focus);

        var before = Scene;
        // Enter asks again, Down leaves NO and Enter confirms.
        Press(GameKey.Enter, GameKey.Down, GameKey.Enter);
        Assert.NotSame(before, Scene);
        Assert.Equal("Level0", Scene.Name);
        var saved = File.ReadAllText(Path.Combine(dir.Path, GameSession.ProgressFile));
        // Looking for the bare word also catches the per-level records, which are kept under
        // "Levels", so the record made above must be gone too.
        Assert.DoesNotContain("Level", saved);
        Assert.DoesNotContain("Score", saved);
        Assert.Equal(30, session.Settings.MusicPercent);
    }

    /// <summary>
    /// A key source that never reports a key, so the connected flag is the only input that can
    /// change the title's text.
    /// </summary>
    sealed class PadKeys : IKeySource
    {
        public bool PadConnected { get; set; }
        public bool WasPressed(GameKey key) => false;
        public bool IsDown(GameKey key) => false;
    }

    [Fact]
    public void The_title_names_the_pads_buttons_while_one_is_connected()
    {
        var pad = new PadKeys();
        using var run = new GameSession(new RunOptions { Headless = true, InMemory = true }, keys: pad, errorOutput: TextWriter.Null);
        run.Start();
        run.Frame(1f / 60f);
        var labels = new List<TextLabel>();
        // Searches again on each call, because the text may change between frames, and counts only
        // labels that are active.
        bool Shows(string text)
        {
            labels.Clear();
            run.Engine.Scene!.FindAll(labels);
            return labels.Any(l => l.IsActiveAndEnabled && l.Text == text);
        }
        Assert.True(Shows(ControlsText.Lines));

        pad.PadConnected = true;
        // One frame is enough for the title to notice the pad, and the same holds when it is
        // unplugged again below.
        run.Frame(1f / 60f);
        Assert.True(Shows(ControlsText.PadLines));
        Assert.False(Shows(ControlsText.Lines));

        pad.PadConnected = false;
        run.Frame(1f / 60f);
        Assert.True(Shows(ControlsText.Lines));
    }
}
