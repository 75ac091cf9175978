using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>A copy of what has been drawn so far this frame, kept as a texture to draw again in later frames.</summary>
internal sealed class ScreenPicture : IDisposable
{
    Texture2D texture;

    public bool Taken { get; private set; }
    /// <summary>The window's size in points when the picture was taken.</summary>
    public (int Width, int Height) TakenAt { get; private set; }

    /// <summary>Copies the frame drawn so far (call before EndDrawing); false when the copy failed.</summary>
    public bool Take(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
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
