using Hoist.Flow;
using Raylib_cs;

namespace Hoist.Desktop;

// Where the window opens, what is kept of it for the next run, and how large it may grow.
internal sealed partial class GameWindow
{
    /// <summary>
    /// Whether the window is sized and drawn in points, as the system's own windows are on macOS. Elsewhere the window
    /// library sizes windows in pixels yet, asked for high density, takes a size given to it as points until the next
    /// resize, so a window placed at its current size drew its screens doubled; there the window is all pixels, and the
    /// screens scale with its size anyway.
    /// </summary>
    static bool DrawsInPoints => OperatingSystem.IsMacOS();

    /// <summary>The screen's density: 1 at 96 dpi, 2 at 192.</summary>
    static float Density() => MathF.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>Pixels per drawing unit: text is rasterised for the pixels.</summary>
    static float PixelsPerPoint() => DrawsInPoints ? Density() : 1f;

    /// <summary>
    /// Waits (half a second at most) until the window has the size it was placed at, so the header and the first frame
    /// see it as it opened: the resize reaches the window library as an event.
    /// </summary>
    static void AwaitPlacement()
    {
        if (DrawsInPoints) return;
        for (int i = 0; i < 50; i++)
        {
            Raylib.PollInputEvents();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            bool applied = Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h;
            var server = serverSize?.Current();
            if (applied && (server is null || server == (w, h))) return;
            Thread.Sleep(10);
        }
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
}
