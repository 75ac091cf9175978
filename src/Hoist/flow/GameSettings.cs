using Hoist.Platform.Storage;

namespace Hoist.Flow;

/// <summary>
/// The player's settings, read and written through the settings store (<c>settings.json</c>), each with its default
/// when absent and clamped when hand-edited out of range. Cheap to make: it holds only the store, so any behaviour
/// or the window can wrap <see cref="Engine.Settings"/> in one. Writing the value already held writes nothing.
/// </summary>
public sealed class GameSettings
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string MutedKey = "Muted";
    public const string FullScreenKey = "FullScreen";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string CameraShakeKey = "CameraShake";
    public const string GraphicsKey = "Graphics";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";

    public const int DefaultMusicPercent = 70;
    public const int DefaultEffectsPercent = 100;
    /// <summary>Volumes move by this many percent a step.</summary>
    public const int VolumeStep = 10;
    /// <summary>The frame cap that follows the monitor's refresh rate.</summary>
    public const int MonitorRate = -1;
    /// <summary>The frame caps offered, in order: off (vsync decides), fixed rates, the monitor's rate.</summary>
    public static readonly int[] FrameCaps = { 0, 60, 120, 144, MonitorRate };

    /// <summary>The window's size bounds in screen points: the smallest it can be dragged to, and 8K.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    readonly KeyValueStore store;

    public GameSettings(KeyValueStore store) => this.store = store;

    /// <summary>Music volume, 0 to 100 percent.</summary>
    public int MusicPercent
    {
        get => Percent(MusicKey, DefaultMusicPercent);
        set => Write(MusicKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Sound effects volume, 0 to 100 percent.</summary>
    public int EffectsPercent
    {
        get => Percent(EffectsKey, DefaultEffectsPercent);
        set => Write(EffectsKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Music volume as a gain, 0 to 1 (mute not applied).</summary>
    public float MusicVolume => MusicPercent / 100f;
    /// <summary>Sound effects volume as a gain, 0 to 1 (mute not applied).</summary>
    public float EffectsVolume => EffectsPercent / 100f;

    public bool Muted { get => Flag(MutedKey, false); set => Write(MutedKey, value ? 1 : 0); }
    public bool FullScreen { get => Flag(FullScreenKey, false); set => Write(FullScreenKey, value ? 1 : 0); }
    public bool VSync { get => Flag(VSyncKey, true); set => Write(VSyncKey, value ? 1 : 0); }
    public bool CameraShake { get => Flag(CameraShakeKey, true); set => Write(CameraShakeKey, value ? 1 : 0); }

    /// <summary>The graphics setting: <see cref="GraphicsAuto"/> (the window's choice: low on a software renderer), low or high.</summary>
    public const int GraphicsAuto = 0, GraphicsLow = 1, GraphicsHigh = 2;

    /// <summary>One of <see cref="GraphicsAuto"/>, <see cref="GraphicsLow"/>, <see cref="GraphicsHigh"/>; anything else reads as auto.</summary>
    public int Graphics
    {
        get => store.GetInt(GraphicsKey) is var g and >= GraphicsAuto and <= GraphicsHigh ? g : GraphicsAuto;
        set => Write(GraphicsKey, value is >= GraphicsAuto and <= GraphicsHigh ? value : GraphicsAuto);
    }

    /// <summary>Frames a second at most: 0 for no cap, <see cref="MonitorRate"/> for the monitor's; anything else reads as 0.</summary>
    public int FrameCap
    {
        get => Array.IndexOf(FrameCaps, store.GetInt(FrameCapKey)) >= 0 ? store.GetInt(FrameCapKey) : 0;
        set => Write(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0);
    }

    /// <summary>The window's last size in screen points, or null when none was kept (or a kept one is unusable).</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            if (!store.HasKey(WindowWidthKey) || !store.HasKey(WindowHeightKey)) return null;
            int w = store.GetInt(WindowWidthKey), h = store.GetInt(WindowHeightKey);
            return w is >= MinWindowWidth and <= MaxWindowWidth && h is >= MinWindowHeight and <= MaxWindowHeight
                ? (w, h) : null;
        }
    }

    /// <summary>The window's last top-left corner on the desktop, or null when none was kept.</summary>
    public (int X, int Y)? WindowPosition =>
        store.HasKey(WindowXKey) && store.HasKey(WindowYKey) ? (store.GetInt(WindowXKey), store.GetInt(WindowYKey)) : null;

    /// <summary>Keeps the window's size and place for the next run.</summary>
    public void KeepWindow(int width, int height, int x, int y)
    {
        Write(WindowWidthKey, width);
        Write(WindowHeightKey, height);
        Write(WindowXKey, x);
        Write(WindowYKey, y);
    }

    /// <summary>The next (or, for a negative step, previous) frame cap in <see cref="FrameCaps"/>, wrapping round.</summary>
    public static int NextFrameCap(int cap, int step)
    {
        int i = Math.Max(0, Array.IndexOf(FrameCaps, cap));
        return FrameCaps[((i + step) % FrameCaps.Length + FrameCaps.Length) % FrameCaps.Length];
    }

    /// <summary>
    /// A volume moved by one step up or down. With <paramref name="wrap"/> (a press, which only steps up) it goes from 100
    /// round to 0 and from 0 to 100; without (Left and Right) it stops at the ends, so holding Left never ends at full.
    /// </summary>
    public static int StepVolume(int percent, int step, bool wrap)
    {
        if (step > 0) return percent >= 100 ? (wrap ? 0 : 100) : Math.Min(100, percent + VolumeStep);
        return percent <= 0 ? (wrap ? 100 : 0) : Math.Max(0, percent - VolumeStep);
    }

    int Percent(string key, int fallback) => store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, 100) : fallback;

    bool Flag(string key, bool fallback) => store.HasKey(key) ? store.GetInt(key) != 0 : fallback;

    void Write(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key) == value) return;
        store.SetInt(key, value);
    }
}
