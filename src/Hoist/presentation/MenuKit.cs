using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>The pieces every screen is made of: full-window panels, centred labels and buttons, and menus of buttons.</summary>
public static class MenuKit
{
    public static readonly Rgba Shade = new(10, 20, 40, 150);
    /// <summary>Menus over other screens: dark enough that what is under them (and not listening) reads as covered.</summary>
    public static readonly Rgba DeepShade = new(10, 20, 40, 235);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    public static readonly Rgba Pale = Rgba.Hex(0xDDE6F0);
    public static readonly Rgba White = Rgba.Hex(0xFFFFFF);

    /// <summary>A panel over the whole window at <paramref name="order"/>.</summary>
    public static SceneObject Panel(Scene scene, SceneObject parent, string name, Rgba color, int order)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Add<ScreenPanel>(p => { p.Anchor = ScreenAnchor.Stretch; p.Color = color; p.Order = order; });
        return o;
    }

    /// <summary>A line (or lines) of text centred at <paramref name="offset"/> from the panel's centre.</summary>
    public static TextLabel Label(Scene scene, SceneObject panel, string text, Vector2 offset, float size, Rgba color)
    {
        var o = scene.CreateObject(text.Length > 0 ? text : "Label", panel.Transform);
        return o.Add<TextLabel>(l =>
        {
            l.Anchor = ScreenAnchor.Centre;
            l.Offset = offset;
            l.Size = new Vector2(1800, size * 1.3f);
            l.FontSize = size;
            l.Color = color;
            l.Text = text;
        });
    }

    public static ScreenButton Button(Scene scene, SceneObject panel, string text, ScreenAnchor anchor, Vector2 offset, Vector2 size,
        Action press, float fontSize = 64)
    {
        var o = scene.CreateObject(text.Length > 0 ? text : "Button", panel.Transform);
        var b = o.Add<ScreenButton>(l =>
        {
            l.Anchor = anchor;
            l.Offset = offset;
            l.Size = size;
            l.FontSize = fontSize;
            l.Text = text;
        });
        b.Pressed += press;
        return b;
    }

    /// <summary>Makes <paramref name="panel"/> a menu that <paramref name="menus"/> drives.</summary>
    public static MenuPanel Menu(SceneObject panel, MenuControl menus, Action? back)
    {
        var menu = panel.Add<MenuPanel>(m => m.back = back);
        menus.panels.Add(menu);
        return menu;
    }

    /// <summary>
    /// A question with NO and YES (NO focused, and Escape answers no) over every other screen; hidden until
    /// shown. YES hides it and runs <paramref name="yes"/>.
    /// </summary>
    public static SceneObject Confirm(Scene scene, SceneObject parent, MenuControl menus, string name, string question, string detail,
        int order, Action yes)
    {
        var panel = Panel(scene, parent, name, DeepShade, order);
        Label(scene, panel, question, new Vector2(0, -160), 96, Gold);
        if (detail.Length > 0) Label(scene, panel, detail, new Vector2(0, -40), 44, Pale);
        var menu = Menu(panel, menus, () => panel.SetActive(false));
        menu.Add(Button(scene, panel, "NO", ScreenAnchor.Centre, new Vector2(0, 110), new Vector2(360, 110), () => panel.SetActive(false)));
        menu.Add(Button(scene, panel, "YES", ScreenAnchor.Centre, new Vector2(0, 240), new Vector2(360, 110), () =>
        {
            panel.SetActive(false);
            yes();
        }));
        panel.SetActive(false);
        return panel;
    }
}
