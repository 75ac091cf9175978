using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>A copy of what has been drawn so far this frame, kept as a texture to draw again in later frames.</summary>
internal sealed class ScreenPicture : IDisposable
{
    Texture2D texture;

    public bool Taken { get; private set; }
    /// <summary>The window's size in points when the picture was taken.</summary>
    public (int Width, int Height) TakenAt { get; private set; }

    /// <summary>The largest copy kept: 256 MiB, an 8192 × 8192 window.</summary>
    public const long MaxBytes = 1L << 28;

    /// <summary>
    /// Whether a copy of a screen this size (in pixels) can be kept: raylib counts its bytes in 32 bits, so a larger
    /// one (a very large window on a high-density screen) is not taken.
    /// </summary>
    public static bool Fits(int width, int height) => (long)width * height * 4 <= MaxBytes;

    /// <summary>Copies the frame drawn so far (call before EndDrawing); false when the copy failed or would not fit.</summary>
    public bool Take(int width, int height)
    {
        if (!Fits(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            Release();
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = ScreenPixels.Load();
        Release();
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Taken = Raylib.IsTextureValid(texture);
        TakenAt = (width, height);
        return Taken;
    }

    /// <summary>Draws the picture over the whole window.</summary>
    public void Draw(int width, int height)
    {
        if (!Taken) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Release()
    {
        if (Taken) Raylib.UnloadTexture(texture);
        Taken = false;
    }

    public void Dispose() => Release();
}
