namespace Hoist.Session;

/// <summary>
/// Rounds a window's frame times to whole ticks of <see cref="TicksPerSecond"/>, carrying the rest over, so the game's
/// clock keeps within half a tick of real time while steady frames get the very same time: a kept run then lists one
/// frame time for long stretches instead of one a frame.
/// </summary>
public sealed class FrameTimeGrid
{
    /// <summary>Whole ticks at 30, 60, 120, 144 and 240 frames a second.</summary>
    public const int TicksPerSecond = 1440;

    double real;
    long given;

    /// <summary>The frame time to step by after <paramref name="realSeconds"/> of real time.</summary>
    public float Next(float realSeconds)
    {
        real += Math.Max(0f, realSeconds);
        long total = (long)Math.Round(real * TicksPerSecond);
        long ticks = total - given;
        given = total;
        return ticks / (float)TicksPerSecond;
    }
}
