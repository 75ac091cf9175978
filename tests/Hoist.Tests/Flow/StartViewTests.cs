/*
 * Checks the start view that holds a level still until a tap, the camera and fog while it shows,
 * and how a lost or cleared level reaches its end screen. Most tests run a whole headless world in
 * memory, script taps and keys for coming frames, and advance time to see their effect. OpenBy
 * brings a world to a level along each route a player can take, and InPicture judges what the
 * start camera shows. Input must be scheduled before the frames that are to receive it are
 * advanced.
 */
using Hoist.Hazards;
using Hoist.Ladder;
using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Session;

namespace Hoist.Tests.Flow;

/// <summary>The start view every level opens on, the failure seen before its screen, and end screens that take only deliberate input.</summary>
public class StartViewTests
{
    /// <summary>
    /// Pairs each of the six routes with levels 1 to 10, which makes 60 cases.
    /// </summary>
    public static TheoryData<string, int> WaysIn()
    {
        var data = new TheoryData<string, int>();
        foreach (var way in new[] { "play", "next", "retry", "restart level", "grid", "launch" })
            for (int level = 1; level <= 10; level++) data.Add(way, level);
        return data;
    }

    /// <summary>
    /// Finds a button by its text among those now visible. Hidden panels may hold a button with the
    /// same text, hence the check on the whole hierarchy; First throws when none is showing.
    /// </summary>
    static ScreenButton Button(Scene scene, string text)
    {
        var buttons = new List<ScreenButton>();
        scene.FindAll(buttons);
        return buttons.First(b => b.Text == text && b.Object.ActiveInHierarchy);
    }

    /// <summary>Opens <paramref name="level"/> the way <paramref name="way"/> says, as the player would reach it.</summary>
    static GameWorld OpenBy(string way, int level, ScriptedKeys? keys = null)
    {
        // Without a Level the world opens on the main menu, which PLAY and the grid need. "next"
        // starts one level earlier, so for level 1 it starts in Level0; the remaining routes start
        // in the level itself.
        var options = way switch
        {
            "play" or "grid" => new RunOptions { Headless = true, InMemory = true },
            "next" => new RunOptions { Headless = true, InMemory = true, Level = level - 1 },
            _ => new RunOptions { Headless = true, InMemory = true, Level = level },
        };
        var world = new GameWorld(options, keys: keys);
        // PLAY and NEXT open the saved level, so that is the target level. The grid case saves 10,
        // the highest level tried, so the level chosen is never beyond the saved one.
        world.Store.SetInt(GameManager.LevelKey, way == "grid" ? 10 : way == "next" ? level : level);
        world.Start();
        world.AdvanceFrames(3);
        var ui = UIManager.Instance!;
        // "launch" has no case: its world is already in the level, and only the checks after the
        // switch apply.
        switch (way)
        {
            case "play":
                Assert.True(ui.ShowsMainMenu);
                Button(world.Scene, "PLAY").Press();
                break;
            case "grid":
                ui.OnClickLevels();
                world.AdvanceFrames(1);
                ui.levelSelect!.Choose(level);
                break;
            case "next": ui.OnClickNext(); break;
            case "retry": ui.RestartLevel(); break;
            case "restart level": world.Scene.FindFirst<PauseControl>()!.RestartLevel(); break;
        }
        // Gives the requested scene time to load. The name check then proves the route led to the
        // right level before any test goes on.
        world.AdvanceFrames(2);
        Assert.Equal(SceneLoader.LevelName(level), world.Scene.Name);
        return world;
    }

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void Every_way_in_waits_on_the_start_view_until_a_tap_then_flies(string way, int level)
    {
        using var world = OpenBy(way, level);
        var pilot = AutoPilotController.Instance!;
        var at = pilot.Transform.Position;
        world.AdvanceSeconds(6f);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, pilot.autoPilotState);
        // Compared exactly, without a tolerance: six seconds of waiting must not move the
        // helicopter at all.
        Assert.Equal(at, pilot.Transform.Position);
        // The title panel is up but not as the main menu, even when the route began there.
        Assert.Equal((true, false), (UIManager.Instance!.titlePanel!.ActiveSelf, UIManager.Instance.ShowsMainMenu));

        world.Tap();
        world.AdvanceFrames(20);
        Assert.Equal(AUTO_PILOT_STATE.MOVING, pilot.autoPilotState);
        Assert.True(Vector3.Distance(at, pilot.Transform.Position) > 1f, "it flies");
    }

    /// <summary>Where <paramref name="p"/> shows in a 1280×720 window, or null when it is not in the picture above the band.</summary>
    static bool InPicture(CameraView view, Vector3 p)
    {
        // True only when WorldToScreen gives a point and it lies inside the width and above the
        // band. Y grows downwards, so the band takes the bottom StartBand share of the height; a
        // share of 0.25 would put the limit at 540.
        const int w = 1280, h = 720;
        return view.WorldToScreen(p, w, h, out var px)
            && px.X >= 0 && px.X <= w && px.Y >= 0 && px.Y <= h * (1f - CameraManager.StartBand);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_start_view_holds_the_helicopter_and_the_whole_track_of_every_deciding_hazard_above_its_band(int level)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level }).Start();
        world.AdvanceFrames(1);
        var view = world.Scene.FindFirst<CameraView>()!;
        var hazards = new List<StartHazard>();
        world.Scene.FindAll(hazards);
        // Only hazards marked as framed have to fit the view; the others may lie outside it.
        hazards.RemoveAll(h => !h.framed);
        // With no framed hazard the loops below would check little, so an empty list counts as a
        // failure.
        Assert.NotEmpty(hazards);
        Assert.NotEmpty(UIManager.Instance!.startWatchText!.Text);
        // The track points are gathered once, before time advances, and tested again each second
        // along with the hazards' current positions.
        var track = new List<Vector3>();
        foreach (var h in hazards) h.AddTrack(track);
        // Over a few seconds of the hazards moving on their tracks.
        for (int second = 0; second < 4; second++)
        {
            world.AdvanceSeconds(1f);
            Assert.True(InPicture(view, AutoPilotController.Instance!.Transform.Position), "the helicopter");
            foreach (var h in hazards) Assert.True(InPicture(view, h.Transform.Position), $"{h.Object.Name} at {h.Transform.Position}");
            Assert.All(track, p => Assert.True(InPicture(view, p), $"its track at {p}"));
        }

        // The start gives the view back to the flight camera.
        world.Tap();
        world.AdvanceSeconds(1.5f);
        // A scene with no ShotCamera and one whose ShotCamera is switched off both count as handed
        // back.
        Assert.False(world.Scene.FindFirst<ShotCamera>()?.IsActiveAndEnabled ?? false);
    }

    [Fact]
    public void The_main_menu_at_launch_shows_its_control_lines_clear_of_the_start_band_and_PLAY_brings_the_band_back()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true }).Start();
        world.AdvanceFrames(3);
        Assert.True(UIManager.Instance!.ShowsMainMenu);
        var band = UIManager.Instance.startBand!;
        var controls = world.Scene.FindFirst<ControlsLabel>()!.Object.Get<TextLabel>()!;
        // A hidden band cannot cover anything, so the overlap is checked only while it shows.
        if (band.ActiveInHierarchy)
        {
            var lines = ScreenLayout.RectOf(controls, 1280, 720);
            var under = ScreenLayout.RectOf(band.Get<ScreenPanel>()!, 1280, 720);
            // Two spans overlap when each begins before the other ends. The comparison is strict,
            // so lines that just touch the band's edge are accepted.
            Assert.False(lines.Y < under.Y + under.Height && under.Y < lines.Y + lines.Height, $"the control lines {lines} over the band {under}");
        }

        Button(world.Scene, "PLAY").Press();
        world.AdvanceFrames(1);
        Assert.True(band.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(5, 320f, 780f)]
    [InlineData(10, 280f, 680f)]
    public void A_wide_start_view_shows_the_helicopter_no_deeper_in_the_fog_than_the_flight_does(int level, float fogStart, float fogEnd)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level }).Start();
        world.AdvanceFrames(2);
        var eye = world.Scene.FindFirst<CameraView>()!.Transform;
        var sky = world.Scene.Sky;
        // Linear fog as a share: 0 up to FogStart, 1 from FogEnd on. With 320 and 780, a distance
        // of 550 gives 230 / 460 = 0.5. The sky is read at each call, so the result follows
        // whatever fog is set at that moment.
        float FogOnHelicopter() => Math.Clamp(
            (Vector3.Distance(eye.Position, AutoPilotController.Instance!.Transform.Position) - sky.FogStart) / (sky.FogEnd - sky.FogStart), 0f, 1f);
        // Must be taken before the tap, while the start camera and its fog are still in use.
        float onStart = FogOnHelicopter();

        world.Tap();
        world.AdvanceSeconds(3f);
        // The start view may be clearer than the flight, but no foggier beyond a margin of 0.02.
        Assert.InRange(onStart, 0f, FogOnHelicopter() + 0.02f);
        // The level's own fog once the flight camera is back.
        Assert.Equal((fogStart, fogEnd), (sky.FogStart, sky.FogEnd));
    }

    [Fact]
    public void A_start_that_meets_a_crane_load_shows_the_cut_in_slow_motion_then_says_the_start_caused_it()
    {
        // Level1 started at a careless moment: the first crane's girder cuts the rope.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, Autoplay = true, StartFrame = 1 }).Start();
        var ui = UIManager.Instance!;
        // Stops at the first failure message, or after 3000 frames so that a run without one still
        // ends. In that case the message is still null and the next check fails.
        for (int i = 0; i < 3000 && ui.shownGameOverMessage is null; i++) world.AdvanceFrames(1);
        Assert.Equal(Hoist.Rope.RopeCutter.FailedMessage, ui.shownGameOverMessage);

        var view = world.Scene.FindFirst<CameraView>()!;
        // Leads from the object recorded as the cause of the failure to its StartHazard, which
        // holds the hint expected on the screen below.
        var load = StartHazard.Of(EndLevelManager.Instance!.failedBy)!;
        // The panel is delayed after a hit. At 40 frames it is still hidden and time runs slowly;
        // 30 frames later it is up and time is back to normal speed.
        world.AdvanceFrames(40);
        Assert.False(ui.gameOverPanel!.ActiveSelf, "the hit is seen first");
        Assert.Equal(UIManager.SlowMotion, world.Engine.TimeScale);
        Assert.True(view.WorldToScreen(load.Transform.Position, 1280, 720, out var px) && px.X is > 0 and < 1280 && px.Y is > 0 and < 720,
            "the camera is on the load");

        world.AdvanceFrames(30);
        Assert.True(ui.gameOverPanel.ActiveSelf);
        Assert.Equal(1f, world.Engine.TimeScale);
        Assert.Equal("The rope caught on a crane's load", ui.gameOverReasonText!.Text);
        Assert.Equal(load.hint, ui.gameOverHintText!.Text);
        Assert.Contains("girder", ui.gameOverHintText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void People_left_behind_show_the_game_over_screen_at_once_with_no_start_hint()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1 }).Start();
        world.Tap();
        world.AdvanceFrames(5);
        // Nobody has been picked up this soon after the start, so the check ends the level as
        // lost. No hazard is to blame, so there is no slow-motion delay and the hint stays empty.
        EndLevelManager.Instance!.CheckPickupStatus();
        world.AdvanceFrames(1);
        Assert.True(UIManager.Instance!.gameOverPanel!.ActiveSelf);
        Assert.Equal("", UIManager.Instance.gameOverHintText!.Text);
    }

    [Fact]
    public void The_game_over_screen_ignores_the_drop_taps_and_keys_of_its_first_half_second_and_takes_a_fresh_press()
    {
        var keys = new ScriptedKeys();
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1 }, keys: keys).Start();
        world.Tap();
        world.AdvanceFrames(30);
        var ui = UIManager.Instance!;

        // Kept to compare by reference: a retry loads a level of the same name, so the name alone
        // could not show that the scene was replaced.
        var scene = world.Scene;

        // A drop tap held down on RETRY's place as the level is lost, released once the screen is up.
        var retryButton = world.Scene.FindFirst<MenuControl>()!.panels.Single(p => p.Object.Name == "GameOver").Buttons[0];
        var retry = ScreenLayout.RectOf(retryButton, 1280, 720);
        // The layout rectangle measures Y from the top, while taps measure it from the bottom, so
        // the button's centre is flipped. A centre at 500 in the layout becomes 220 for the tap.
        var onRetry = new Vector2(retry.X + retry.Width / 2, 720 - (retry.Y + retry.Height / 2));
        // A drag with no movement is a press held in place for 20 frames. It begins before the
        // game-over call and ends within the 25 frames after it, so only the release falls on the
        // new screen.
        world.Session.Taps.Drag(world.Engine.FrameCount + 1, onRetry, Vector2.Zero, 20);
        world.AdvanceFrames(2);
        EndLevelManager.Instance!.ShowGameOver(EndLevelManager.MissedPrefix + "1");
        world.AdvanceFrames(25);
        // Taps on RETRY and Enter in its first half second.
        world.Session.Taps.Tap(world.Engine.FrameCount + 1, onRetry);
        keys.Press(world.Engine.FrameCount + 5, GameKey.Enter);
        world.AdvanceFrames(10);
        Assert.Same(scene, world.Scene);
        Assert.True(ui.gameOverPanel!.ActiveSelf);

        // A press after half a second without one.
        world.AdvanceSeconds(ScreensBuilder.EndScreenGuard);
        world.Session.Taps.Tap(world.Engine.FrameCount + 1, onRetry);
        world.AdvanceFrames(4);
        Assert.NotSame(scene, world.Scene);
        Assert.Equal("Level1", world.Scene.Name);
        // The retried level is back on its start view, so the accepted press did not also start
        // the flight.
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("clear")]
    public void Drop_taps_kept_up_through_an_end_screen_press_nothing_until_they_pause(string screen)
    {
        var keys = new ScriptedKeys();
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 6 }, keys: keys).Start();
        world.Tap();
        world.AdvanceFrames(30);
        var scene = world.Scene;
        if (screen == "clear") UIManager.Instance!.LevelClear(13, 130);
        else EndLevelManager.Instance!.ShowGameOver(EndLevelManager.MissedPrefix + "1");

        // Space tapped four times a second for two seconds: a tap at the centre, or Enter once a button has the focus.
        for (int beat = 0; beat < 8; beat++)
        {
            world.Tap();
            keys.Press(world.Engine.FrameCount + 1, GameKey.Enter);
            world.AdvanceFrames(15);
        }
        Assert.Same(scene, world.Scene);

        // The player stops, reads the screen, and presses once.
        world.AdvanceSeconds(ScreensBuilder.EndScreenGuard + 0.1f);
        keys.Press(world.Engine.FrameCount + 1, GameKey.Enter);
        world.AdvanceFrames(4);
        // Either screen's focused button leads to a newly loaded scene, so one check by reference
        // serves both cases.
        Assert.NotSame(scene, world.Scene);
    }

    [Fact]
    public void Behind_an_end_screen_a_drag_or_the_Down_key_does_not_move_the_ladder()
    {
        var keys = new ScriptedKeys();
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 9 }, keys: keys).Start();
        world.Tap();
        world.AdvanceFrames(30);
        EndLevelManager.Instance!.ShowGameOver(EndLevelManager.MissedPrefix + "1");
        var ladder = LadderController.Instance!;
        // ToArray takes the scales now. A bare Select would be evaluated only at the comparison
        // and would match itself even if the ladder had moved.
        var scales = ladder.ladders.Select(p => p!.Transform.LocalScale).ToArray();
        keys.Press(world.Engine.FrameCount + 2, GameKey.Down);
        world.Session.Taps.Drag(world.Engine.FrameCount + 5, new Vector2(640, 400), new Vector2(0, -200), 3);
        // Long enough for both the key and the drag to be delivered and for any movement they
        // caused to show.
        world.AdvanceFrames(60);
        Assert.Equal(scales, ladder.ladders.Select(p => p!.Transform.LocalScale));
        // The state is checked as well as the scales, to catch a ladder that has been told to
        // expand but has not changed size yet.
        Assert.NotEqual(LADDERSTATE.EXPAND, ladder.ladderState);
    }
}
