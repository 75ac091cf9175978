using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>The text face: an openly licensed bold sans from the system where one is found, raylib's own otherwise.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text is scaled down smoothly.</summary>
    public const int BaseSize = 48;

    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
    };

    readonly bool owned;

    public UiFont()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Font = font;
            Path = path;
            owned = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }
    /// <summary>The file the face came from, or null for raylib's built-in one.</summary>
    public string? Path { get; }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
