using System.Diagnostics;
using System.Numerics;
using Hoist.Desktop.Devices;
using Hoist.Desktop.Diagnostics;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Devices;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Flow;
using Hoist.Session;
using Raylib_cs;

namespace Hoist.Desktop;

/// <summary>
/// The game in a window: opens it, runs the session frame by frame and draws at the engine's drawing point, applies
/// the player's settings as they change, saves the screenshot if asked, and closes everything before the result line
/// is printed.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The window's size for scripted, pictured and measured runs, so they repeat on any monitor.</summary>
    public const int StartWidth = 1280, StartHeight = 720;
    /// <summary>A player's first window covers about this share of the monitor's width (and height, at 16:9).</summary>
    public const float MonitorShare = 2f / 3f;
    /// <summary>Frames a second at most while paused: the picture stands still, only the panel can change.</summary>
    public const int PausedRate = 30;
    /// <summary>
    /// Frames a second at most on the title and its menus: the scene behind them only idles (rotors, waving), which reads
    /// as smooth at this rate and costs a fraction of the flight's.
    /// </summary>
    public const int MenuRate = 30;
    const int CannotOpen = 1;
    /// <summary>
    /// The widest and tallest the window may be: past the renderer's largest picture, or past 2^31 bytes for a copy of
    /// the screen, drawing crashes inside the system's OpenGL.
    /// </summary>
    public const int MaxSide = 8192;
    /// <summary>How long a minimised window sleeps between looks at its events.</summary>
    const int MinimisedNapMs = 30;

    static int sizeCap = MaxSide;
    static X11WindowSize? serverSize;

    readonly DesktopOptions options;
    readonly Gamepad pad = new();
    readonly RaylibKeys keys;
    readonly CameraShake shake;
    SceneRenderer renderer;
    /// <summary>The graphics setting the renderer was made for.</summary>
    GraphicsQuality rendererQuality;
    readonly UiFont font;
    readonly DebugOverlay overlay = new();
    readonly InterfaceDrawer ui;
    readonly SceneFade fade = new();
    readonly ScreenPicture still = new();
    readonly StillPacing stillPacing = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly MuteIcon muteIcon = new();
    readonly List<ScreenButton> buttons = new();
    readonly Action<Scene> draw;
    readonly FrameStats stats;
    Quaternion frameShake = Quaternion.Identity;
    float frameSeconds;
    bool drewThisFrame;
    Scene? pauseScene;
    Scene? menuScene;
    MenuControl? menus;
    PauseControl? pause;
    bool paused;
    bool onTitle;
    bool wasFocused = true;
    bool keptPicture;
    bool screenshotTaken;
    string? screenshotError;
    bool muted;
    int appliedSettings = -1;
    int targetRate = -1;

    /// <param name="font">The text face, which the window now owns.</param>
    GameWindow(DesktopOptions options, UiFont font)
    {
        this.options = options;
        keys = new RaylibKeys(pad);
        shake = new CameraShake(!options.Run.NoShake);
        rendererQuality = options.Graphics ?? AutoQuality();
        renderer = new SceneRenderer(rendererQuality);
        this.font = font;
        ui = new InterfaceDrawer(font);
        draw = Draw;
        // The benchmark keeps all its frames; the overlay the last four seconds at 60 fps.
        stats = options.BenchFrames is int n ? new FrameStats(n, Math.Min(BenchWarmupFrames, n / 4)) : new FrameStats(240, 60);
    }

    /// <summary>Scripted, pictured and measured runs keep the window as given: no kept size, no full screen, no cap.</summary>
    bool PlayerWindow => options.Interactive;
    bool Uncapped => options.Run.ScreenshotPath is not null || options.BenchFrames is not null;

    /// <summary>Frames of a benchmark whose allocations are not counted: the title, the first load, first compilations.</summary>
    const int BenchWarmupFrames = 120;

    public static int Run(DesktopOptions options)
    {
        ComposeTable.SkipForWindow();
        SoundWarmup.Start();
        // raylib's lines go to the log file (info lines too with --verbose), never ahead of the result line; from here
        // on, as the font's worker may write some.
        RaylibLog.Capture(options.Verbose);
        var font = new UiFont();
        font.Prefetch();
        // raylib crashes instead of failing when it cannot reach a display or make its context: ask first.
        // Without a window the run ends here, and the faces made ahead with it: no need to wait for the worker.
        if (DisplayCheck.Problem() is { } missing) return NoWindow(missing);
        try
        {
            return RunChecked(options, font);
        }
        finally
        {
            DisplayCheck.Release();
        }
    }

    static int RunChecked(DesktopOptions options, UiFont font)
    {
        // Always run: raylib otherwise waits inside its close check while the window is minimised, so a close request
        // then waits until the window is restored. The loop holds the game still while minimised instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (!OpenWindow(options, flags)) return NoWindow("the window could not be opened");
        Raylib.SetWindowMinSize(GameSettings.MinWindowWidth, GameSettings.MinWindowHeight);
        sizeCap = Math.Min(MaxSide, GlRenderer.MaxTextureSize() ?? MaxSide);
        Raylib.SetWindowMaxSize(sizeCap, sizeCap);
        using var ownSize = serverSize = X11WindowSize.TryOpen();
        // The game is played by pointing and tapping: a finger reads better than an arrow.
        Raylib.SetMouseCursor(MouseCursor.PointingHand);
        // Escape belongs to the game; the window closes by its close button or QUIT.
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();

        string resultLine;
        int code;
        try
        {
            using var device = AudioOutput.Open(options.Verbose);
            // Declared after the device so its sounds are unloaded before the device closes.
            using var audio = new RaylibAudio(device.IsReady);
            using var window = new GameWindow(options, font);
            using var touches = new RaylibTouchSource(window.keys, window.pad);
            using var session = new GameSession(options.Run, touches, window.keys, window.shake,
                audio: audio, screen: (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            RaylibLog.WriteTo(session.Note);
            window.PlaceWindow(session.Settings);
            RunHeader.Write(session, new RunHeader.Window(GlRenderer.Current(), GlRenderer.Version(), WindowSize(), MonitorText(), device.IsReady));
            if (!device.IsReady) session.Engine.Log.Write("No sound device: the game plays silent.");
            session.Engine.SceneLoaded += window.SceneLoaded;
            try
            {
                code = window.Loop(session, audio);
            }
            finally
            {
                window.KeepWindow(session.Settings);
            }
            resultLine = session.ResultLine();
        }
        finally
        {
            RaylibLog.WriteTo(null);
            Raylib.CloseWindow();
        }
        Console.WriteLine(resultLine);
        return code;
    }

    /// <summary>
    /// Opens the window hidden and without multisampling, and asks which renderer it got. A software one keeps
    /// it so (4x MSAA halves the frame rate there); a GPU gets the window again with 4x MSAA, which it does
    /// nearly for free and which smooths the low-poly edges. The window stays hidden until it is placed.
    /// </summary>
    static bool OpenWindow(DesktopOptions options, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, "Hoist");
        if (!Raylib.IsWindowReady()) return false;
        if (!GlRenderer.IsSoftware(GlRenderer.Current()))
        {
            Raylib.CloseWindow();
            // raylib adds to the flags set before (hidden among them), so the second window is hidden too.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.Width, options.Height, "Hoist");
            if (!Raylib.IsWindowReady()) return false;
        }
        return true;
    }

    static unsafe void SetIcon()
    {
        using var stream = typeof(GameWindow).Assembly.GetManifestResourceStream("Hoist.Desktop.Assets.hoist.png");
        if (stream is null) return;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// A player's window: the size given with --window, else the one kept from the last run, else about two thirds of
    /// the monitor at 16:9; at its kept place if that is still on the monitor, else centred; then full screen if so set.
    /// </summary>
    void PlaceWindow(GameSettings settings)
    {
        if (PlayerWindow)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var (w, h) = options.WindowGiven ? (options.Width, options.Height) : settings.WindowSize ?? FitToMonitor(mw, mh);
            Raylib.SetWindowSize(w, h);
            var at = Raylib.GetMonitorPosition(monitor);
            if (settings.WindowPosition is var (x, y) && OnMonitor(x, y, w, h, (int)at.X, (int)at.Y, mw, mh)) Raylib.SetWindowPosition(x, y);
            else if (mw > 0 && mh > 0) Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        ApplySettings(settings, audio: null);
    }

    /// <summary>About <see cref="MonitorShare"/> of the monitor at 16:9, within the window's bounds; the start size when unknown.</summary>
    public static (int Width, int Height) FitToMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (StartWidth, StartHeight);
        float w = monitorWidth * MonitorShare, h = monitorHeight * MonitorShare;
        if (w * 9f > h * 16f) w = h * 16f / 9f;
        else h = w * 9f / 16f;
        return (Math.Clamp((int)MathF.Round(w), GameSettings.MinWindowWidth, GameSettings.MaxWindowWidth),
            Math.Clamp((int)MathF.Round(h), GameSettings.MinWindowHeight, GameSettings.MaxWindowHeight));
    }

    /// <summary>Whether a window at (x, y) keeps its title bar's middle on the monitor (a kept place from another screen may not).</summary>
    public static bool OnMonitor(int x, int y, int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        int middle = x + width / 2;
        return middle >= monitorX && middle < monitorX + monitorWidth && y >= monitorY && y < monitorY + monitorHeight - 40;
    }

    /// <summary>The window's size and place for the next run, unless it is full screen (its windowed size is kept then).</summary>
    void KeepWindow(GameSettings settings)
    {
        if (!PlayerWindow || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) return;
        var at = Raylib.GetWindowPosition();
        settings.KeepWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    static string WindowSize()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return FormattableString.Invariant(
            $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} points, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels, scale {dpi.X:0.##}");
    }

    static string MonitorText()
    {
        int m = Raylib.GetCurrentMonitor();
        return FormattableString.Invariant($"{Raylib.GetMonitorWidth(m)}x{Raylib.GetMonitorHeight(m)} at {Raylib.GetMonitorRefreshRate(m)} Hz");
    }

    static int NoWindow(string why)
    {
        Console.Error.WriteLine($"Cannot open a window: {why}. --headless runs without one.");
        return CannotOpen;
    }

    /// <summary>Full screen, vsync, the frame cap, the sound and the shake as the settings now say; only when they changed.</summary>
    void ApplySettings(GameSettings settings, RaylibAudio? audio)
    {
        if (PlayerWindow && settings.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        // A screenshot or a measure wants its frames as fast as they come.
        bool vsync = !Uncapped && settings.VSync;
        if (vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        muted = settings.Muted;
        audio?.SetMuted(muted);
        audio?.SetVolumes(settings.MusicVolume, settings.EffectsVolume);
        shake.Enabled = !options.Run.NoShake && settings.CameraShake;
        // --graphics wins over the setting; a change of setting makes the renderer anew with its shaders.
        var quality = options.Graphics ?? settings.Graphics switch
        {
            GameSettings.GraphicsLow => GraphicsQuality.Low,
            GameSettings.GraphicsHigh => GraphicsQuality.High,
            _ => AutoQuality(),
        };
        if (quality != rendererQuality)
        {
            renderer.Dispose();
            renderer = new SceneRenderer(quality);
            rendererQuality = quality;
        }
    }

    /// <summary>Low on a software rasteriser, which pays for every shadow test on the CPU; high on a GPU.</summary>
    static GraphicsQuality AutoQuality() => GlRenderer.IsSoftware(GlRenderer.Current()) ? GraphicsQuality.Low : GraphicsQuality.High;

    /// <summary>
    /// The frame cap for this frame: none for a measure or a picture, the setting's otherwise, lower while paused or on
    /// the title.
    /// </summary>
    void PaceFrames(GameSettings settings)
    {
        int rate = 0;
        if (!Uncapped)
        {
            rate = settings.FrameCap == GameSettings.MonitorRate ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : settings.FrameCap;
            if (paused && (rate <= 0 || rate > PausedRate)) rate = PausedRate;
            if (onTitle && (rate <= 0 || rate > MenuRate)) rate = MenuRate;
        }
        if (rate == targetRate) return;
        targetRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    int Loop(GameSession session, RaylibAudio audio)
    {
        var run = options.Run;
        var settings = session.Settings;
        var store = session.Engine.Settings;
        int? lastFrame = options.BenchFrames ?? run.Frames;
        var benchClock = Stopwatch.StartNew();
        double firstDrawnMs = -1;
        session.Start();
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
            onTitle = UIManager.Instance is { titlePanel.ActiveInHierarchy: true };
            PaceFrames(settings);
            pad.Poll();
            HoverFocus(session.Engine.Scene);
            pad.APresses = AnyFocusedButton(session.Engine.Scene);
            float dt = options.StepsFixed ? run.FixedDt : Raylib.GetFrameTime();
            frameSeconds = Raylib.GetFrameTime();
            frameShake = shake.Advance(dt);
            fade.Advance(dt);
            session.Engine.ScreenWidth = Raylib.GetScreenWidth();
            session.Engine.ScreenHeight = Raylib.GetScreenHeight();
            ui.PixelScale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
            drewThisFrame = false;
            session.Frame(dt, draw);
            // No scene, no drawing point: still present a frame so the window stays alive.
            if (!drewThisFrame) DrawEmpty();
            else if (firstDrawnMs < 0) firstDrawnMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (keys.FullScreenPressed)
            {
                // A player's choice is kept; a scripted run's window only changes for now.
                if (PlayerWindow) settings.FullScreen = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                else Raylib.ToggleBorderlessWindowed();
            }
            if (keys.WasPressed(GameKey.M)) settings.Muted = !settings.Muted;
            PauseOnFocusLoss(session);
            audio.SetPaused(IsPaused(session));
            audio.Update();
            if (screenshotTaken || screenshotError is not null) break;
            long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            stats.Record(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds, allocated - allocatedBefore,
                drewThisFrame ? renderer.Drawn : default);
            frameStart = now;
            allocatedBefore = allocated;
        }
        if (options.BenchFrames is int benched)
        {
            double seconds = benchClock.Elapsed.TotalSeconds;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"{stats.Fields(seconds)} frames={benched} seconds={seconds:F2} visuals={session.Engine.Scene?.Visuals.Count ?? 0} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} first_frame_ms={firstDrawnMs:F0}"));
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
    void HoverFocus(Scene? scene)
    {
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
            top.FocusOn(list[i]);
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

    /// <summary>Whether the scene's pause is on; the pause behaviour is looked up once per scene.</summary>
    bool IsPaused(GameSession session)
    {
        var scene = session.Engine.Scene;
        if (scene != pauseScene)
        {
            pauseScene = scene;
            pause = scene?.FindFirst<PauseControl>();
        }
        return pause is { IsPaused: true };
    }

    /// <summary>Switching to another window or minimising pauses a level in flight, as a player leaving expects.</summary>
    /// <summary>
    /// A window made larger than the cap (a window manager that ignores the maximum, a script) is sized back before
    /// anything is drawn at that size; until it is, no frame is drawn.
    /// </summary>
    static bool ShrinkPastCap()
    {
        var (width, height) = serverSize?.Current() ?? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width <= sizeCap && height <= sizeCap) return false;
        Raylib.SetWindowSize(Math.Min(width, sizeCap), Math.Min(height, sizeCap));
        return true;
    }

    /// <summary>
    /// Minimised, nothing is seen, so nothing moves: the game takes no step and no sound plays, a level in flight shows
    /// its pause panel on return, and the window's events (a close among them) are still read.
    /// </summary>
    void HoldWhileMinimised(GameSession session, RaylibAudio audio)
    {
        if (options.Interactive) session.Engine.Scene?.FindFirst<PauseControl>()?.Pause();
        audio.SetPaused(true);
        audio.Update();
        Thread.Sleep(MinimisedNapMs);
        Raylib.PollInputEvents();
    }

    void PauseOnFocusLoss(GameSession session)
    {
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && options.Interactive) session.Engine.Scene?.FindFirst<PauseControl>()?.Pause();
        wasFocused = focused;
    }

    void Draw(Scene scene)
    {
        drewThisFrame = true;
        // Resized past the cap since the loop looked: this frame is not drawn (the loop sizes the window back).
        if (serverSize is not null && ShrinkPastCap())
        {
            Raylib.PollInputEvents();
            return;
        }
        if (keys.WasPressed(GameKey.F1)) overlay.Visible = !overlay.Visible;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // A still screen with nothing new presents nothing: input is still read, at the paused rate.
        if (paused && !Uncapped && !stillPacing.ShouldDraw(InputCame(), clock.Elapsed.TotalSeconds))
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(1.0 / PausedRate);
            return;
        }
        Raylib.BeginDrawing();
        // A menu's shade over the whole window goes on the scene's colours instead of over its pixels; a kept still
        // picture is shown as it was taken, so the shade is drawn over that.
        var veil = paused ? default : ui.Veil(scene, width, height);
        DrawWorld(scene, width, height, veil);
        ui.Draw(scene, width, height, veilDrawn: veil.A > 0);
        if (muted) muteIcon.Draw(width, height);
        // This frame is the scene's last: keep it to darken after the load.
        if (scene.Engine.PendingScene is not null) keptPicture = fade.KeepPicture();
        fade.Draw(width, height);
        if (overlay.Visible)
        {
            overlay.DrawColliders(scene, renderer.LastPose, width, height);
            overlay.DrawFrameStats(font, frameSeconds, stats, scene.Visuals.Count);
        }
        if (options.Run.ScreenshotPath is { } path && scene.Engine.FrameCount == options.Run.ScreenshotFrame)
            SaveScreenshot(path);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The 3D scene; while paused it stands still, so it is drawn once and its picture shown again until play resumes
    /// (or the window's size changes), which leaves a paused frame the cost of its panel.
    /// </summary>
    void DrawWorld(Scene scene, int width, int height, Rgba veil)
    {
        if (!paused)
        {
            still.Release();
            renderer.Draw(scene, width, height, frameShake, veil);
            return;
        }
        if (still.Taken && still.TakenAt == (width, height))
        {
            // Clears depth too: the panels are drawn over the picture as over the scene.
            Raylib.ClearBackground(Color.Black);
            still.Draw(width, height);
            return;
        }
        renderer.Draw(scene, width, height, frameShake);
        still.Take(width, height);
    }

    /// <summary>Whether the player did anything (keys, mouse, wheel, pad) or the window changed since the last frame.</summary>
    bool InputCame()
    {
        bool any = Raylib.IsWindowResized() || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left) || pad.AnyHeld;
        return any || keys.AnyQueued;
    }

    void DrawEmpty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>Reads the finished picture before it is presented, and writes it where asked.</summary>
    void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotError = $"Cannot write the screenshot to {path}: {e.Message}";
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) screenshotTaken = true;
        else screenshotError = $"Cannot write the screenshot to {path}.";
    }

    public void Dispose()
    {
        still.Dispose();
        fade.Dispose();
        ui.Dispose();
        font.Dispose();
        renderer.Dispose();
    }
}
