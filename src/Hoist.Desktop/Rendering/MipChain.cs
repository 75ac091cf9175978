namespace Hoist.Desktop.Rendering;

/// <summary>
/// A picture's smaller levels made on the processor as the graphics device's own mipmapping makes them: each pixel the
/// average of the 2×2 above it (a level one pixel thin averages pairs), down to a single pixel. A software renderer
/// takes a whole 60 ms frame to make those of the large text faces; a worker makes them while the window opens.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a <paramref name="width"/> × <paramref name="height"/> picture has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (; width > 1 || height > 1; levels++) (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        return levels;
    }

    /// <summary>Bytes of every level, one after another, <paramref name="channels"/> bytes a pixel.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        int total = 0;
        for (int level = Levels(width, height); level > 0; level--)
        {
            total += width * height * channels;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> past its first level, which it holds already, with the rest
    /// (<see cref="Bytes"/> long in all).
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chain.Length, Bytes(width, height, channels));
        int from = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2), to = from + width * height * channels;
            var above = chain.Slice(from, width * height * channels);
            var level = chain.Slice(to, w * h * channels);
            for (int y = 0; y < h; y++)
            {
                int y0 = 2 * y * width, y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < w; x++)
                {
                    int x0 = 2 * x, x1 = Math.Min(2 * x + 1, width - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = above[(y0 + x0) * channels + c] + above[(y0 + x1) * channels + c]
                            + above[(y1 + x0) * channels + c] + above[(y1 + x1) * channels + c];
                        level[(y * w + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            (from, width, height) = (to, w, h);
        }
    }
}
