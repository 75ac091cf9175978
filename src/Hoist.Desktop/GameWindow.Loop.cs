using System.Diagnostics;
using System.Numerics;
using Hoist.Desktop.Devices;
using Hoist.Desktop.Diagnostics;
using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;
using Hoist.Flow;
using Hoist.Session;
using Raylib_cs;

namespace Hoist.Desktop;

// The frame loop: input, a session step, sound, and the frame's figures.
internal sealed partial class GameWindow
{
    /// <param name="timeline">The start so far, written to the log with the first frame.</param>
    int Loop(GameSession session, RaylibAudio audio, StartTimeline timeline)
    {
        var run = options.Run;
        var settings = session.Settings;
        var store = session.Engine.Settings;
        int? lastFrame = options.BenchFrames ?? run.Frames;
        var benchClock = Stopwatch.StartNew();
        double firstDrawnMs = -1;
        session.Start();
        timeline.Mark("scene loaded");
        long frameStart = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; lastFrame is not int last || frame <= last; frame++)
        {
            if (Raylib.WindowShouldClose() || session.Engine.QuitRequested) break;
            if (ShrinkPastCap())
            {
                Raylib.PollInputEvents();
                frame--;
                continue;
            }
            if (Raylib.IsWindowMinimized())
            {
                HoldWhileMinimised(session, audio);
                frame--;
                continue;
            }
            keys.BeginFrame();
            if (store.Version != appliedSettings)
            {
                appliedSettings = store.Version;
                ApplySettings(settings, audio);
            }
            bool wasPaused = paused;
            paused = IsPaused(session);
            if (paused && !wasPaused) stillPacing.Reset();
            // The main menu is drawn at a menu's pace; the start view at full rate, since its moment is timed.
            onTitle = UIManager.Instance is { ShowsMainMenu: true };
            PaceFrames(settings);
            pad.Poll();
            HoverFocus(session);
            pad.APresses = AnyFocusedButton(session.Engine.Scene);
            // On a grid of ticks, so a kept run lists its frame times in few lines.
            float dt = options.StepsFixed ? run.FixedDt : frameGrid.Next(Raylib.GetFrameTime());
            frameSeconds = Raylib.GetFrameTime();
            frameShake = shake.Advance(dt);
            fade.Advance(dt);
            session.Engine.ScreenWidth = Raylib.GetScreenWidth();
            session.Engine.ScreenHeight = Raylib.GetScreenHeight();
            ui.PixelScale = PixelsPerPoint();
            ui.Density = Density();
            drewThisFrame = false;
            session.Frame(dt, draw);
            // No scene, no drawing point: still present a frame so the window stays alive.
            if (!drewThisFrame) DrawEmpty();
            else if (firstDrawnMs < 0)
            {
                firstDrawnMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                // The picture is up: the sounds are made now, not ahead of it.
                SoundWarmup.Start();
                DressWindow();
                session.Engine.Log.WriteDebug(timeline.Line(firstDrawnMs));
            }
            if (keys.FullScreenPressed)
            {
                // A player's choice is kept; a scripted run's window only changes for now.
                if (PlayerWindow) settings.FullScreen = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                else Raylib.ToggleBorderlessWindowed();
            }
            if (keys.WasPressed(GameKey.M)) settings.Muted = !settings.Muted;
            PauseOnFocusLoss(session);
            audio.SetPaused(IsPaused(session));
            if (screenshotTaken || screenshotError is not null) break;
            long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            double ms = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            stats.Record(ms, allocated - allocatedBefore, drewThisFrame ? renderer.Drawn : default);
            bench?.Record(BenchReport.PhaseOf(UIManager.Instance), ms, allocated - allocatedBefore, drewThisFrame ? renderer.Drawn : default);
            frameStart = now;
            allocatedBefore = allocated;
            if (bench is { Done: true }) break;
        }
        if (options.BenchFrames is not null)
        {
            double seconds = benchClock.Elapsed.TotalSeconds;
            foreach (var line in bench!.Lines()) Console.Error.WriteLine(line);
            Console.Error.WriteLine(FormattableString.Invariant(
                $"{stats.Fields(seconds)} frames={stats.Frames} seconds={seconds:F2} visuals={session.Engine.Scene?.Visuals.Count ?? 0} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} first_frame_ms={firstDrawnMs:F0}"));
        }
        if (screenshotError is not null)
        {
            Console.Error.WriteLine(screenshotError);
            return 1;
        }
        if (run.ScreenshotPath is not null && !screenshotTaken)
        {
            Console.Error.WriteLine($"The run ended before frame {run.ScreenshotFrame}; no screenshot was saved.");
            return 1;
        }
        return 0;
    }

    /// <summary>The pointer moved onto a button of the menu on top: the focus goes there, as the keys' would.</summary>
    void HoverFocus(GameSession session)
    {
        var scene = session.Engine.Scene;
        if (scene is null || Raylib.GetMouseDelta() == Vector2.Zero) return;
        if (scene != menuScene)
        {
            menuScene = scene;
            menus = scene.FindFirst<MenuControl>();
        }
        if (menus?.Top is not { } top) return;
        var at = Raylib.GetMousePosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var list = top.Buttons;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ScreenLayout.RectOf(list[i], w, h).Contains(at)) continue;
            // Through the session, which keeps it: Enter presses the focused button in a replay too.
            if (top.canFocus?.Invoke(i) != false) session.FocusFromHost(i);
            return;
        }
    }

    /// <summary>Whether a shown button takes Enter: then the pad's A presses it rather than tapping the screen.</summary>
    bool AnyFocusedButton(Scene? scene)
    {
        if (scene is null) return false;
        buttons.Clear();
        scene.FindAll(buttons);
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Focused && buttons[i].IsActiveAndEnabled) return true;
        return false;
    }

    void SceneLoaded(Scene scene)
    {
        fade.Restart(keptPicture);
        keptPicture = false;
    }
}
