using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>The frame drawn so far as an image of the window's own pixels.</summary>
internal static unsafe class ScreenPixels
{
    /// <summary>
    /// Reads the whole frame (call before EndDrawing); unload the image after. raylib's own copy multiplies the size by
    /// the screen's density even where the window is not drawn scaled, and read a corner four times too large at 2.
    /// </summary>
    public static Image Load()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
