using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Black over the window when a scene loads, clearing to the new scene shortly after, so a scene change reads as a
/// cut through black rather than a jump.
/// </summary>
internal sealed class SceneFade
{
    /// <summary>Seconds fully black, then seconds of fading in.</summary>
    public const float Hold = 0.08f, FadeIn = 0.4f;
    /// <summary>A frame counts for at most this long, so the slow frame that builds a scene does not skip the fade.</summary>
    public const float LongestFrame = 1f / 30f;

    float age = Hold + FadeIn;

    public void Restart() => age = 0f;

    public void Advance(float seconds) => age += Math.Clamp(seconds, 0f, LongestFrame);

    /// <summary>1 black to 0 clear.</summary>
    public float Opacity => age <= Hold ? 1f : Math.Clamp(1f - (age - Hold) / FadeIn, 0f, 1f);

    public void Draw(int width, int height)
    {
        // Eased: the picture comes up quickly at first and settles, rather than a flat linear wash.
        float o = Opacity;
        if (o <= 0f) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, (int)MathF.Round(255f * o * o)));
    }
}
