using Hoist.Desktop.Devices;
using Hoist.Desktop.Rendering;
using Hoist.Flow;
using Hoist.Session;
using Raylib_cs;

namespace Hoist.Desktop;

// The settings as the window applies them, the frame cap, and pausing when the player looks away.
internal sealed partial class GameWindow
{
    /// <summary>Full screen, vsync, the frame cap, the sound and the shake as the settings now say; only when they changed.</summary>
    void ApplySettings(GameSettings settings, RaylibAudio? audio)
    {
        if (PlayerWindow && settings.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        // A screenshot or a measure wants its frames as fast as they come, or at the cap it was given.
        bool vsync = !Measured && settings.VSync;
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
    /// The frame cap for this frame: none for a measure or a picture (a capped measure's own), the setting's otherwise,
    /// lower while paused or on the title.
    /// </summary>
    void PaceFrames(GameSettings settings)
    {
        int rate = 0;
        if (!Uncapped)
        {
            rate = options.BenchCap
                ?? (settings.FrameCap == GameSettings.MonitorRate ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : settings.FrameCap);
            if (paused && (rate <= 0 || rate > PausedRate)) rate = PausedRate;
            if (onTitle && (rate <= 0 || rate > MenuRate)) rate = MenuRate;
        }
        if (rate == targetRate) return;
        targetRate = rate;
        Raylib.SetTargetFPS(rate);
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

    /// <summary>
    /// Minimised, nothing is seen, so nothing moves: the game takes no step and no sound plays, a level in flight shows
    /// its pause panel on return, and the window's events (a close among them) are still read.
    /// </summary>
    void HoldWhileMinimised(GameSession session, RaylibAudio audio)
    {
        if (options.Interactive) session.PauseFromHost();
        audio.SetPaused(true);
        Thread.Sleep(MinimisedNapMs);
        Raylib.PollInputEvents();
    }

    /// <summary>Switching to another window or minimising pauses a level in flight, as a player leaving expects.</summary>
    void PauseOnFocusLoss(GameSession session)
    {
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && options.Interactive) session.PauseFromHost();
        wasFocused = focused;
    }
}
