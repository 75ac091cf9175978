using System.Numerics;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// A menu's shade over the whole window, laid on the scene's own colours as they are drawn instead of blended over
/// every pixel afterwards: under a software rasteriser that blend was a sixth of a title frame at 1080p. Mixing each
/// colour towards the shade before it blends gives the same picture, as blending and mixing commute.
/// </summary>
internal static class ScreenVeil
{
    /// <summary>
    /// The full-window plain panel that <paramref name="ordered"/> draws before anything else shows, or null. Only then
    /// can it go under the scene's colours: a label, star or smaller shape under it would be left unshaded.
    /// </summary>
    public static ScreenPanel? Find(List<ScreenElement> ordered, int width, int height, float scale)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is not ScreenPanel panel) return null;
            if (panel.Color.A == 0) continue;
            var r = ScreenLayout.RectOf(panel, width, height);
            bool covers = r.X <= 0f && r.Y <= 0f && r.Right >= width && r.Bottom >= height;
            return covers && panel.Shape != PanelShape.Star && panel.CornerRadius * scale <= 0.5f ? panel : null;
        }
        return null;
    }

    /// <summary>
    /// GLSL for the fragment shaders: <c>veiled(c)</c> is the colour the window would hold once the shade is blended over
    /// <c>c</c>, worked in bytes as the blend does (the premultiplied shade plus what is left of the pixel, each rounded),
    /// so the picture matches the blended one to the byte. The uniform <c>veil</c> is <see cref="Uniform"/>. Shaders
    /// come in both forms, as every pixel's extra work, even skipped, slows the frames without a shade.
    /// </summary>
    public static string Glsl(bool veiled) => veiled
        ? """
          uniform vec4 veil;
          vec3 veiled(vec3 c)
          {
              vec3 held = floor(clamp(c, 0.0, 1.0) * 255.0 + 0.5);
              return (veil.rgb + floor(held * (255.0 - veil.a) / 255.0 + 0.5)) / 255.0;
          }

          """
        : "vec3 veiled(vec3 c) { return c; }\n";

    /// <summary>The shaders' <c>veil</c>: the premultiplied shade and its opacity, in bytes; all zero for none.</summary>
    public static Vector4 Uniform(Rgba veil)
    {
        var p = InterfaceDrawer.Premultiply(veil.ToColor());
        return new Vector4(p.R, p.G, p.B, p.A);
    }

    /// <summary><paramref name="color"/> seen through <paramref name="veil"/> (transparent for none), as the blend makes it.</summary>
    public static Color Over(Color color, Rgba veil)
    {
        if (veil.A == 0) return color;
        var p = InterfaceDrawer.Premultiply(veil.ToColor());
        int keep = 255 - veil.A;
        return new Color((byte)Math.Min(255, p.R + (color.R * keep + 127) / 255), (byte)Math.Min(255, p.G + (color.G * keep + 127) / 255),
            (byte)Math.Min(255, p.B + (color.B * keep + 127) / 255), color.A);
    }

}
