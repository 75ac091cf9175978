using System.Globalization;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>
/// The settings panel's values: each row's button shows its setting and changes it at once (a press steps it on,
/// Left and Right step it either way); the window and the sound pick the change up from the settings store.
/// RESET PROGRESS asks first, then starts the game over from the first level.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public ScreenButton? music, effects, sound, fullScreen, vsync, frameCap, shake, graphics;
    /// <summary>The question shown before progress is reset.</summary>
    public SceneObject? resetConfirm;

    GameSettings? settings;
    int shownVersion = -1;

    GameSettings Settings => settings ??= new GameSettings(Engine.Settings);

    protected override void Activated() => shownVersion = -1;

    // The window changes settings too (F11, M), so the rows follow the store rather than only their own presses.
    protected override void Step()
    {
        if (Engine.Settings.Version == shownVersion) return;
        shownVersion = Engine.Settings.Version;
        var s = Settings;
        Show(music, "MUSIC", Percent(s.MusicPercent));
        Show(effects, "EFFECTS", Percent(s.EffectsPercent));
        Show(sound, "SOUND", s.Muted ? "MUTED" : "ON");
        Show(fullScreen, "FULL SCREEN", OnOff(s.FullScreen));
        Show(vsync, "VSYNC", OnOff(s.VSync));
        Show(frameCap, "FRAME CAP", s.FrameCap switch
        {
            0 => "OFF",
            GameSettings.MonitorRate => "MONITOR",
            int rate => rate.ToString(CultureInfo.InvariantCulture),
        });
        Show(shake, "CAMERA SHAKE", OnOff(s.CameraShake));
        Show(graphics, "GRAPHICS", s.Graphics switch
        {
            GameSettings.GraphicsLow => "LOW",
            GameSettings.GraphicsHigh => "HIGH",
            _ => "AUTO",
        });
    }

    /// <summary>Left or Right on a volume: a step, stopping at 0 and 100.</summary>
    public void StepMusic(int step) => Settings.MusicPercent = GameSettings.StepVolume(Settings.MusicPercent, step, wrap: false);
    public void StepEffects(int step) => Settings.EffectsPercent = GameSettings.StepVolume(Settings.EffectsPercent, step, wrap: false);
    /// <summary>A press on a volume: a step up, from 100 round to 0.</summary>
    public void CycleMusic() => Settings.MusicPercent = GameSettings.StepVolume(Settings.MusicPercent, 1, wrap: true);
    public void CycleEffects() => Settings.EffectsPercent = GameSettings.StepVolume(Settings.EffectsPercent, 1, wrap: true);
    public void ToggleMute() => Settings.Muted = !Settings.Muted;
    public void ToggleFullScreen() => Settings.FullScreen = !Settings.FullScreen;
    public void ToggleVSync() => Settings.VSync = !Settings.VSync;
    public void StepFrameCap(int step) => Settings.FrameCap = GameSettings.NextFrameCap(Settings.FrameCap, step);
    public void ToggleShake() => Settings.CameraShake = !Settings.CameraShake;
    /// <summary>Auto, low, high, round again (or back for a negative step).</summary>
    public void StepGraphics(int step) => Settings.Graphics = ((Settings.Graphics + step) % 3 + 3) % 3;

    /// <summary>RESET PROGRESS: asks before anything is lost.</summary>
    public void AskReset() => resetConfirm?.SetActive(true);

    /// <summary>Confirmed: the saved level, score and per-level records are gone and the first level's title opens.</summary>
    public void ResetProgress()
    {
        Engine.Store.Clear();
        Engine.Log.WriteInfo("progress reset by the player");
        SceneLoader.OpenLevel(Engine, 0);
    }

    static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + "%";
    static string OnOff(bool on) => on ? "ON" : "OFF";

    static void Show(ScreenButton? button, string name, string value)
    {
        if (button is not null) button.Text = name + ":  " + value;
    }
}
