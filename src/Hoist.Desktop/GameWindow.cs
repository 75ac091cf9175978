using System.Diagnostics;
using System.Numerics;
using Hoist.Desktop.Devices;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Devices;
using Hoist.Platform.Scenes;
using Hoist.Flow;
using Hoist.Session;
using Raylib_cs;

namespace Hoist.Desktop;

/// <summary>
/// The game in a window: opens it, runs the session frame by frame and draws at the engine's drawing point,
/// saves the screenshot if asked, and closes everything before the result line is printed.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int StartWidth = 1280, StartHeight = 720;
    const int CannotOpen = 1;

    readonly DesktopOptions options;
    readonly RaylibKeys keys = new();
    readonly CameraShake shake;
    readonly SceneRenderer renderer;
    readonly UiFont font;
    readonly DebugOverlay overlay = new();
    readonly InterfaceDrawer ui;
    readonly SceneFade fade = new();
    readonly Action<Scene> draw;
    Quaternion frameShake = Quaternion.Identity;
    float frameSeconds;
    bool drewThisFrame;
    Scene? pauseScene;
    PauseControl? pause;
    bool wasFocused = true;
    bool keptPicture;
    bool screenshotTaken;
    string? screenshotError;

    GameWindow(DesktopOptions options)
    {
        this.options = options;
        shake = new CameraShake(!options.Run.NoShake);
        renderer = new SceneRenderer();
        font = new UiFont();
        ui = new InterfaceDrawer(font);
        draw = Draw;
    }

    public static int Run(DesktopOptions options)
    {
        // raylib crashes instead of failing when it cannot reach a display; catch the usual case, none set.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return NoWindow();
        // Warnings only: raylib's info lines would bury the result line on standard output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.BenchFrames is null) flags |= ConfigFlags.VSyncHint;
        if (!OpenWindow(options, flags)) return NoWindow();
        Raylib.SetWindowMinSize(320, 180);
        // The game is played by pointing and tapping: a finger reads better than an arrow.
        Raylib.SetMouseCursor(MouseCursor.PointingHand);
        // Escape belongs to the game; the window closes by its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A screenshot or a measure wants its frames as fast as they come.
        Raylib.SetTargetFPS(options.Run.ScreenshotPath is null && options.BenchFrames is null ? 60 : 0);

        string resultLine;
        int code;
        try
        {
            using var device = AudioOutput.Open();
            // Declared after the device so its sounds are unloaded before the device closes.
            using var audio = new RaylibAudio(device.IsReady);
            using var window = new GameWindow(options);
            using var session = new GameSession(options.Run, new RaylibTouchSource(), window.keys, window.shake,
                audio: audio, screen: (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            session.Engine.SceneLoaded += window.SceneLoaded;
            code = window.Loop(session, audio);
            resultLine = session.ResultLine();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        Console.WriteLine(resultLine);
        return code;
    }

    /// <summary>
    /// Opens the window hidden and without multisampling, and asks which renderer it got. A software one keeps
    /// it so (4x MSAA halves the frame rate there); a GPU gets the window again with 4x MSAA, which it does
    /// nearly for free and which smooths the low-poly edges.
    /// </summary>
    static bool OpenWindow(DesktopOptions options, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, "Hoist");
        if (!Raylib.IsWindowReady()) return false;
        if (!GlRenderer.IsSoftware(GlRenderer.Current()))
        {
            Raylib.CloseWindow();
            // raylib adds to the flags set before (hidden among them), so the second window is shown below too.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.Width, options.Height, "Hoist");
            if (!Raylib.IsWindowReady()) return false;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    static int NoWindow()
    {
        Console.Error.WriteLine("Cannot open a window here (no display?); --headless runs without one.");
        return CannotOpen;
    }

    int Loop(GameSession session, RaylibAudio audio)
    {
        var run = options.Run;
        int? lastFrame = options.BenchFrames ?? run.Frames;
        var clock = Stopwatch.StartNew();
        double firstDrawnMs = -1;
        session.Start();
        for (int frame = 1; lastFrame is not int last || frame <= last; frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            float dt = options.StepsFixed ? run.FixedDt : Raylib.GetFrameTime();
            frameSeconds = Raylib.GetFrameTime();
            frameShake = shake.Advance(dt);
            fade.Advance(dt);
            session.Engine.ScreenWidth = Raylib.GetScreenWidth();
            session.Engine.ScreenHeight = Raylib.GetScreenHeight();
            drewThisFrame = false;
            session.Frame(dt, draw);
            // No scene, no drawing point: still present a frame so the window stays alive.
            if (!drewThisFrame) DrawEmpty();
            else if (firstDrawnMs < 0) firstDrawnMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (keys.WasPressed(GameKey.F11) || keys.WasPressed(GameKey.Enter) && keys.IsDown(GameKey.Alt))
                Raylib.ToggleBorderlessWindowed();
            if (keys.WasPressed(GameKey.M)) audio.ToggleMute();
            PauseOnFocusLoss(session);
            audio.SetPaused(IsPaused(session));
            audio.Update();
            if (screenshotTaken || screenshotError is not null) break;
        }
        if (options.BenchFrames is int benched)
        {
            double seconds = clock.Elapsed.TotalSeconds;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"fps={benched / seconds:F1} frames={benched} seconds={seconds:F2} visuals={session.Engine.Scene?.Visuals.Count ?? 0} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} first_frame_ms={firstDrawnMs:F0}"));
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
    void PauseOnFocusLoss(GameSession session)
    {
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && options.Interactive) session.Engine.Scene?.FindFirst<PauseControl>()?.Pause();
        wasFocused = focused;
    }

    void Draw(Scene scene)
    {
        drewThisFrame = true;
        if (keys.WasPressed(GameKey.F1)) overlay.Visible = !overlay.Visible;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        renderer.Draw(scene, width, height, frameShake);
        ui.Draw(scene, width, height);
        // This frame is the scene's last: keep it to darken after the load.
        if (scene.Engine.PendingScene is not null) keptPicture = fade.KeepPicture();
        fade.Draw(width, height);
        if (overlay.Visible)
        {
            overlay.DrawColliders(scene, renderer.LastPose, width, height);
            overlay.DrawFrameTime(font, frameSeconds, scene.Visuals.Count);
        }
        if (options.Run.ScreenshotPath is { } path && scene.Engine.FrameCount == options.Run.ScreenshotFrame)
            SaveScreenshot(path);
        Raylib.EndDrawing();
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
        fade.Dispose();
        ui.Dispose();
        font.Dispose();
        renderer.Dispose();
    }
}
