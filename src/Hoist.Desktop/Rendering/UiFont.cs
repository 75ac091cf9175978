using System.Reflection;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The game's own text face, DejaVu Sans Bold, built into the program (its licence ships beside it), so text looks the
/// same on every system and nothing is looked up on the machine. Glyphs are rasterised at a ladder of pixel sizes, each
/// made the first time text is drawn near that size, so large text on a big screen is as sharp as small text.
/// </summary>
/// <remarks>
/// Rasterising a face is work for the processor only, so <see cref="Prefetch"/> does the common sizes on a worker while
/// the window opens: the first frame then only loads their pictures (at 2560×1440 the title's faces took 60 ms of it).
/// </remarks>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>The face's file inside the program.</summary>
    public const string ResourceName = "Hoist.Desktop.Assets.DejaVuSans-Bold.ttf";

    /// <summary>Pixel sizes the glyphs are rasterised at; text between two is drawn from the larger, scaled down.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128, 192, 256, 384 };

    /// <summary>Faces up to this size are rasterised ahead: every window up to 2560×1440 draws its titles from them.</summary>
    public const int PrefetchUpTo = 96;

    /// <summary>
    /// Faces from this size are also drawn well below their size (a title on a small window): they carry mipmaps, which
    /// keep them smooth there.
    /// </summary>
    public const int MipmappedFrom = 96;

    /// <summary>Space around each glyph in the face's picture, as raylib leaves it.</summary>
    const int GlyphPadding = 4;
    /// <summary>The printable ASCII characters, raylib's default set.</summary>
    const int GlyphCount = 95;

    readonly byte[] data;
    readonly Font[] faces = new Font[Sizes.Length];
    readonly bool[] loaded = new bool[Sizes.Length];
    // Per face, who rasterises it: whoever claims it first, the worker or a draw; a draw that finds the worker's claim
    // waits for its result.
    const int Unclaimed = 0, ByWorker = 1, ByDraw = 2;
    readonly int[] claimed = new int[Sizes.Length];
    readonly TaskCompletionSource<Glyphs>?[] made = new TaskCompletionSource<Glyphs>?[Sizes.Length];
    Task? prefetch;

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

    /// <summary>
    /// Starts rasterising the faces up to <see cref="PrefetchUpTo"/> on a worker, smallest first. Needs raylib's log
    /// captured first, as the worker's calls may write to it.
    /// </summary>
    public void Prefetch()
    {
        if (prefetch is not null) return;
        for (int i = 0; i < Sizes.Length && Sizes[i] <= PrefetchUpTo; i++)
            made[i] = new TaskCompletionSource<Glyphs>(TaskCreationOptions.RunContinuationsAsynchronously);
        prefetch = Task.Run(() =>
        {
            for (int i = 0; i < made.Length && made[i] is { } result; i++)
            {
                if (Interlocked.CompareExchange(ref claimed[i], ByWorker, Unclaimed) != Unclaimed) continue;
                try
                {
                    result.SetResult(Rasterise(data, Sizes[i]));
                }
                catch (Exception e)
                {
                    result.SetException(e);
                }
            }
        });
    }

    /// <summary>Whether <see cref="Face"/> would return at once, with nothing left to rasterise.</summary>
    public bool IsReady(int index) => loaded[index] || made[index] is { Task.IsCompletedSuccessfully: true };

    /// <summary>The face for text <paramref name="pixels"/> high on the screen (after any high-DPI scale).</summary>
    public Font For(float pixels) => Face(SizeIndex(pixels));

    public Font Face(int index)
    {
        if (loaded[index]) return faces[index];
        int size = Sizes[index];
        // Claimed by the worker: it is being made or made already, so waiting costs less than making it again.
        var glyphs = Interlocked.CompareExchange(ref claimed[index], ByDraw, Unclaimed) == ByWorker
            ? made[index]!.Task.GetAwaiter().GetResult()
            : Rasterise(data, size);
        var font = Upload(glyphs, size);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            font = Raylib.GetFontDefault();
        else if (size >= MipmappedFrom)
        {
            if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        faces[index] = font;
        loaded[index] = true;
        return font;
    }

    /// <summary>
    /// A face's glyphs and their picture, made without the graphics device: raylib's font loading up to its upload,
    /// through calls that keep no state between threads.
    /// </summary>
    static Glyphs Rasterise(byte[] data, int size)
    {
        fixed (byte* bytes = data)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, null, GlyphCount, FontType.Default);
            if (glyphs is null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, size, GlyphPadding, 0);
            // As raylib does: each glyph keeps its own picture cut from the atlas, which text drawn into images uses.
            for (int i = 0; i < GlyphCount; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            if (size >= MipmappedFrom) AddMipmaps(ref atlas);
            return new Glyphs(glyphs, recs, atlas);
        }
    }

    /// <summary>Gives a two-channel atlas all its mipmap levels, in memory raylib frees with the image.</summary>
    static void AddMipmaps(ref Image atlas)
    {
        const int Channels = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return;
        int bytes = MipChain.Bytes(atlas.Width, atlas.Height, Channels);
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        if (chain is null) return;
        var all = new Span<byte>(chain, bytes);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * Channels).CopyTo(all);
        MipChain.Fill(all, atlas.Width, atlas.Height, Channels);
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
    }

    /// <summary>The face from its glyphs, its picture loaded to the graphics device; the default face when it has none.</summary>
    static Font Upload(Glyphs glyphs, int size)
    {
        if (glyphs.Info is null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
            Recs = glyphs.Recs,
            Glyphs = glyphs.Info,
        };
        Raylib.UnloadImage(glyphs.Atlas);
        return font;
    }

    public void Dispose()
    {
        // Faces made ahead and never drawn are freed here.
        prefetch?.Wait();
        for (int i = 0; i < made.Length; i++)
        {
            if (loaded[i] || made[i] is not { Task.IsCompletedSuccessfully: true } result) continue;
            var glyphs = result.Task.Result;
            if (glyphs.Info is null) continue;
            Raylib.UnloadFontData(glyphs.Info, GlyphCount);
            Raylib.MemFree(glyphs.Recs);
            Raylib.UnloadImage(glyphs.Atlas);
        }
        Array.Clear(made);
        var fallback = Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < faces.Length; i++)
        {
            if (loaded[i] && faces[i].Texture.Id != fallback) Raylib.UnloadFont(faces[i]);
            loaded[i] = false;
        }
    }

    /// <summary>What rasterising a face makes: raylib's glyph list, their places in the atlas, and the atlas.</summary>
    readonly struct Glyphs(GlyphInfo* info, Rectangle* recs, Image atlas)
    {
        public GlyphInfo* Info { get; } = info;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
    }
}
