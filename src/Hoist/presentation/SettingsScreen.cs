/*
 * Builds the settings panel once, hidden, and hands it back for the caller to show. Each row is a
 * button wired to a method of the panel's SettingsMenu, which also receives most of the buttons in
 * its own fields. Two rows only act: one asks before resetting progress, the other hides the
 * panel. The reset question is built under the screens root, beside the panel and at a higher
 * order.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>The settings panel, opened from the title and the pause panel, and its question before progress is reset.</summary>
public static class SettingsScreen
{
    /// <summary>Over the title and the pause panel it opens from.</summary>
    public const int Order = 40;
    /// <summary>Questions go over everything.</summary>
    public const int ConfirmOrder = 50;

    /// <summary>
    /// RowGap is the step from one row's centre to the next, so a height of 74 leaves 10 units
    /// between buttons.
    /// </summary>
    const float RowHeight = 74f, RowGap = 84f, RowWidth = 760f, RowFont = 44f;

    public static SceneObject Build(Scene scene, SceneObject screensRoot, MenuControl menus)
    {
        var panel = MenuKit.Panel(scene, screensRoot, "Settings", MenuKit.DeepShade, Order);
        MenuKit.Label(scene, panel, "SETTINGS", new Vector2(0, -440), 96, MenuKit.Gold);
        var values = panel.Add<SettingsMenu>();
        var menu = MenuKit.Menu(panel, menus, () => panel.SetActive(false));
        float y = -340f;
        // Captures y and moves it on with each call, so the order of calls sets the layout: the
        // first row sits at -340, the tenth at -340 + 9 * 84 = 416.
        ScreenButton Row(string name, Action press, Action<int>? adjust)
        {
            var b = MenuKit.Button(scene, panel, name, ScreenAnchor.Centre, new Vector2(0, y), new Vector2(RowWidth, RowHeight), press, RowFont);
            y += RowGap;
            return menu.Add(b, adjust);
        }
        values.music = Row("MUSIC", values.CycleMusic, values.StepMusic);
        values.effects = Row("EFFECTS", values.CycleEffects, values.StepEffects);
        // A toggle has two states, so the adjust direction is ignored and either way flips it.
        values.sound = Row("SOUND", values.ToggleMute, _ => values.ToggleMute());
        values.fullScreen = Row("FULL SCREEN", values.ToggleFullScreen, _ => values.ToggleFullScreen());
        values.vsync = Row("VSYNC", values.ToggleVSync, _ => values.ToggleVSync());
        // A press has no direction, so it steps by +1; adjusting passes its own step.
        values.frameCap = Row("FRAME CAP", () => values.StepFrameCap(1), values.StepFrameCap);
        values.shake = Row("CAMERA SHAKE", values.ToggleShake, _ => values.ToggleShake());
        values.graphics = Row("GRAPHICS", () => values.StepGraphics(1), values.StepGraphics);
        Row("RESET PROGRESS", values.AskReset, null).Background = new Rgba(170, 60, 50);
        Row("BACK", () => panel.SetActive(false), null);
        values.resetConfirm = MenuKit.Confirm(scene, screensRoot, menus, "ResetConfirm", "RESET PROGRESS?",
            "Level, score, stars and bests start over. Settings stay.", ConfirmOrder, values.ResetProgress);
        panel.SetActive(false);
        return panel;
    }
}
