using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The cut between scenes: the last picture of the scene that went darkens to black, then the new scene comes up
/// out of black. Without a picture to keep (the first scene, or a load in the middle of a fade) it starts black.
/// Only the drawing waits: the new scene runs from its first frame, as it does headless.
/// </summary>
internal sealed class SceneFade : IDisposable
{
    /// <summary>Seconds for the old picture to go black, seconds held black, seconds of fading in.</summary>
    public const float FadeOut = 0.2f, Hold = 0.08f, FadeIn = 0.4f;
    /// <summary>A frame counts for at most this long, so the slow frame that builds a scene does not skip the fade.</summary>
    public const float LongestFrame = 1f / 30f;

    float age = FadeOut + Hold + FadeIn;
    bool fromPicture;
    readonly ScreenPicture picture = new();

    /// <summary>Whether the fade is over, so the next load may start from the picture on the screen.</summary>
    public bool Idle => age >= Start + Hold + FadeIn;

    float Start => fromPicture ? FadeOut : 0f;

    /// <summary>Whether the kept picture of the old scene is drawn instead of the new one.</summary>
    public bool ShowsPicture => fromPicture && age < FadeOut;

    /// <summary>Black over the window, 0 clear to 1: rising over the old picture, held, then falling over the new scene.</summary>
    public float Opacity
    {
        get
        {
            if (ShowsPicture) return age / FadeOut;
            float t = age - Start;
            return t <= Hold ? 1f : Math.Clamp(1f - (t - Hold) / FadeIn, 0f, 1f);
        }
    }

    /// <summary>A scene was loaded; <paramref name="withPicture"/> when the old one's last frame was kept.</summary>
    public void Restart(bool withPicture)
    {
        age = 0f;
        fromPicture = withPicture;
    }

    public void Advance(float seconds) => age += Math.Clamp(seconds, 0f, LongestFrame);

    /// <summary>Keeps the frame drawn so far (call before EndDrawing), to fade out from after the load.</summary>
    public bool KeepPicture()
    {
        if (!Idle) return false;
        return picture.Take(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Draw(int width, int height)
    {
        if (ShowsPicture && picture.Taken) picture.Draw(width, height);
        else if (picture.Taken && fromPicture) picture.Release();
        // Squared: the picture comes up quickly at first and settles, rather than a flat linear wash.
        float o = Opacity;
        if (o <= 0f) return;
        FlatShader.Begin();
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, (int)MathF.Round(255f * o * o)));
        FlatShader.End();
    }

    public void Dispose() => picture.Dispose();
}
