using System.Diagnostics;
using System.Numerics;
using Hoist.Desktop.Devices;
using Hoist.Desktop.Diagnostics;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;
using Hoist.Flow;
using Hoist.Session;
using Raylib_cs;

namespace Hoist.Desktop;

// Opening the window, the run around the loop, and closing; placement, pacing, the loop and drawing are in the other parts.
/// <summary>
/// The game in a window: opens it, runs the session frame by frame and draws at the engine's drawing point, applies
/// the player's settings as they change, saves the screenshot if asked, and closes everything before the result line
/// is printed.
/// </summary>
internal sealed partial class GameWindow : IDisposable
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
    /// The widest and tallest the window may be, and the picture drawn: past the renderer's largest picture, or past
    /// 2^31 bytes for a copy of the screen, drawing crashes inside the system's OpenGL.
    /// </summary>
    public const int MaxSide = 8192;
    /// <summary>How long a minimised window sleeps between looks at its events.</summary>
    const int MinimisedNapMs = 30;

    static int sizeCap = MaxSide;
    static X11WindowSize? serverSize;
    /// <summary>Where OpenGL draws when it can be had: a child of the window that only this process sizes.</summary>
    static X11DrawSurface? surface;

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
    readonly FrameTimeGrid frameGrid = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly MuteIcon muteIcon = new();
    readonly List<ScreenButton> buttons = new();
    readonly Action<Scene> draw;
    readonly FrameStats stats;
    /// <summary>The benchmark's frames by what was shown; null outside a benchmark.</summary>
    readonly BenchReport? bench;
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
        if (options.BenchFrames is int most) bench = new BenchReport(most, Math.Min(BenchWarmupFrames, most / 4));
    }

    /// <summary>Scripted, pictured and measured runs keep the window as given: no kept size, no full screen, no cap.</summary>
    bool PlayerWindow => options.Interactive;
    bool Measured => options.Run.ScreenshotPath is not null || options.BenchFrames is not null;
    bool Uncapped => Measured && options.BenchCap is null;

    /// <summary>Frames of a benchmark whose allocations are not counted: the title, the first load, first compilations.</summary>
    const int BenchWarmupFrames = 120;

    public static int Run(DesktopOptions options)
    {
        ComposeTable.SkipForWindow();
        FormatWarmup.Start();
        LoadWarmup.Start(options.Run);
        // raylib's lines go to the log file (info lines too with --verbose), never ahead of the result line; from here
        // on, as the font's worker may write some.
        RaylibLog.Capture(options.Verbose);
        var timeline = new StartTimeline();
        var font = new UiFont();
        font.Prefetch();
        // raylib crashes instead of failing when it cannot reach a display or make its context: ask first.
        // Without a window the run ends here, and the faces made ahead with it: no need to wait for the worker.
        if (DisplayCheck.Problem() is { } missing) return NoWindow(missing);
        try
        {
            timeline.Mark("display asked");
            return RunChecked(options, font, timeline);
        }
        finally
        {
            DisplayCheck.Release();
        }
    }

    static int RunChecked(DesktopOptions options, UiFont font, StartTimeline timeline)
    {
        // Always run: raylib otherwise waits inside its close check while the window is minimised, so a close request
        // then waits until the window is restored. The loop holds the game still while minimised instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (DrawsInPoints) flags |= ConfigFlags.HighDpiWindow;
        // The sound device opens on a worker while the window opens: neither needs the other, and each mostly waits
        // on its system's server or loads its libraries.
        var opening = Task.Run(() => AudioOutput.Open(options.Verbose));
        if (!OpenWindow(options, flags))
        {
            // After the device's quiet spell, so the line reaches standard error.
            opening.GetAwaiter().GetResult().Dispose();
            return NoWindow("the window could not be opened");
        }
        timeline.Mark("window open");
        float density = Density();
        Raylib.SetWindowMinSize((int)(GameSettings.MinWindowWidth * density), (int)(GameSettings.MinWindowHeight * density));
        sizeCap = Math.Min(MaxSide, GlRenderer.MaxTextureSize() ?? MaxSide);
        Raylib.SetWindowMaxSize(sizeCap, sizeCap);
        using var ownSize = serverSize = X11WindowSize.TryOpen();
        // The crash past 2^31 bytes is the software renderer's; it is the one the drawing child is made for.
        surface = ownSize is not null && GlRenderer.IsSoftware(GlRenderer.Current()) ? X11DrawSurface.TryTake(ownSize, sizeCap) : null;
        // Escape belongs to the game; the window closes by its close button or QUIT.
        Raylib.SetExitKey(KeyboardKey.Null);

        string resultLine;
        int code;
        try
        {
            using var device = opening.GetAwaiter().GetResult();
            timeline.Mark("sound device");
            // Declared after the device so its sounds are unloaded before the device closes.
            using var audio = new RaylibAudio(device.IsReady);
            using var window = new GameWindow(options, font);
            using var touches = new RaylibTouchSource(window.keys, window.pad);
            using var session = new GameSession(options.Run, touches, window.keys, window.shake,
                audio: audio, screen: (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            timeline.Mark("session");
            window.PlaceWindow(session.Settings);
            AwaitPlacement();
            RunHeader.Write(session, new RunHeader.Window(GlRenderer.Current(), GlRenderer.Version(), WindowSize(), MonitorText(), device.Name));
            // After the header, so the log opens with the game's name and version; raylib's lines so far waited.
            RaylibLog.WriteTo(session.Note);
            window.pad.Log = session.Engine.Log.WriteInfo;
            if (!device.IsReady) session.Engine.Log.Write("No sound device: the game plays silent.");
            using var marker = RunMarker.Begin(session.DataDir, Environment.ProcessId, Process.GetCurrentProcess().StartTime);
            if (marker.Previous is { } ended)
            {
                session.Engine.Log.Write(ended);
                Console.Error.WriteLine(ended);
            }
            session.Engine.SceneLoaded += window.SceneLoaded;
            try
            {
                code = window.Loop(session, audio, timeline);
            }
            finally
            {
                window.KeepWindow(session.Settings);
                session.FinishWrites();
            }
            resultLine = session.ReplayEndLine ?? session.ResultLine();
            if (session.ReplayProblem is { } problem)
            {
                Console.Error.WriteLine(problem);
                code = Launcher.ReplayMismatch;
            }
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

    /// <summary>The pointer and the icon: set once the first frame is shown, as nothing in it needs them.</summary>
    static void DressWindow()
    {
        // The game is played by pointing and tapping: a finger reads better than an arrow.
        Raylib.SetMouseCursor(MouseCursor.PointingHand);
        SetIcon();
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

    static string WindowSize()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        string pixels = FormattableString.Invariant($"{Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels, scale {dpi.X:0.##}");
        return DrawsInPoints ? FormattableString.Invariant($"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} points, {pixels}") : pixels;
    }

    static string MonitorText()
    {
        int m = Raylib.GetCurrentMonitor();
        return FormattableString.Invariant($"{Raylib.GetMonitorWidth(m)}x{Raylib.GetMonitorHeight(m)} at {Raylib.GetMonitorRefreshRate(m)} Hz");
    }

    static int NoWindow(string why)
    {
        Console.Error.WriteLine($"Cannot open a window: {why}. --headless runs without one.");
        // The X library's own reason, if it gave one, after ours.
        if (DisplayCheck.XSaid.Length > 0) Console.Error.WriteLine(DisplayCheck.XSaid);
        return CannotOpen;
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
