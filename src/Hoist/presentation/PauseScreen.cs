using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// The pause panel over the level (title, the controls, RESUME, RESTART LEVEL, SETTINGS, QUIT TO TITLE) and the
/// behaviour that opens and closes it.
/// </summary>
public static class PauseScreen
{
    /// <summary>Above the HUD and the end screens, which cannot be up while it is.</summary>
    public const int Order = 30;

    public static PauseControl Build(Scene scene, SceneObject screensRoot, MenuControl menus, SceneObject settings)
    {
        var holder = scene.CreateObject("Pause", screensRoot.Transform);
        var panel = MenuKit.Panel(scene, holder, "PausePanel", new Rgba(10, 20, 40, 185), Order);
        // Under the HUD's bar, which stays in sight (dimmed) at the top: on a 16:9 or wider window a title any higher covers it.
        MenuKit.Label(scene, panel, "PAUSED", new Vector2(0, -315), 130, MenuKit.Gold);
        var controls = MenuKit.Label(scene, panel, ControlsText.Lines, new Vector2(0, -165), 40, MenuKit.Pale);
        controls.Size = new Vector2(1800, 170);
        controls.Object.Add<ControlsLabel>();
        var control = holder.Add<PauseControl>(c => c.pausePanel = panel);
        menus.pause = control;
        var menu = MenuKit.Menu(panel, menus, control.Resume);
        menu.backOnP = true;
        // RESUME on the centre: a tap or Space there, as on the title's PLAY, carries on.
        var size = new Vector2(520, 100);
        menu.Add(MenuKit.Button(scene, panel, "RESUME", ScreenAnchor.Centre, new Vector2(0, 0), size, control.Resume));
        menu.Add(MenuKit.Button(scene, panel, "RESTART LEVEL", ScreenAnchor.Centre, new Vector2(0, 115), size, control.RestartLevel, 54));
        menu.Add(MenuKit.Button(scene, panel, "SETTINGS", ScreenAnchor.Centre, new Vector2(0, 230), size, () => settings.SetActive(true), 54));
        menu.Add(MenuKit.Button(scene, panel, "QUIT TO TITLE", ScreenAnchor.Centre, new Vector2(0, 345), size, control.QuitToTitle, 54));
        panel.SetActive(false);
        return control;
    }
}
