using System.Reflection;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The game's own text face, DejaVu Sans Bold, built into the program (its licence ships beside it), so text looks the
/// same on every system and nothing is looked up on the machine. Glyphs are rasterised at a ladder of pixel sizes, each
/// made the first time text is drawn near that size, so large text on a big screen is as sharp as small text.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>The face's file inside the program.</summary>
    public const string ResourceName = "Hoist.Desktop.Assets.DejaVuSans-Bold.ttf";

    /// <summary>Pixel sizes the glyphs are rasterised at; text between two is drawn from the larger, scaled down.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128, 192, 256, 384 };

    readonly byte[] data;
    readonly Font[] faces = new Font[Sizes.Length];
    readonly bool[] loaded = new bool[Sizes.Length];

    public UiFont() => data = ReadBundled();

    /// <summary>The face's bytes as built into the program.</summary>
    public static byte[] ReadBundled()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The program lacks its font ({ResourceName}).");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The index in <see cref="Sizes"/> of the face that draws <paramref name="pixels"/>-high text: the smallest at least as large.</summary>
    public static int SizeIndex(float pixels)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels) return i;
        return Sizes.Length - 1;
    }

    /// <summary>The face for text <paramref name="pixels"/> high on the screen (after any high-DPI scale).</summary>
    public Font For(float pixels) => Face(SizeIndex(pixels));

    public Font Face(int index)
    {
        if (loaded[index]) return faces[index];
        int size = Sizes[index];
        Font font;
        fixed (byte* bytes = data)
        fixed (byte* type = ".ttf\0"u8)
            font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, null, 0);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            font = Raylib.GetFontDefault();
        else if (size >= 96)
        {
            // Big faces are also drawn well below their size (a title on a small window): mipmaps keep them smooth.
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        faces[index] = font;
        loaded[index] = true;
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < faces.Length; i++)
        {
            if (loaded[i] && faces[i].Texture.Id != fallback) Raylib.UnloadFont(faces[i]);
            loaded[i] = false;
        }
    }
}
