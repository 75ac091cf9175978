namespace Hoist.Platform.Audio;

/// <summary>
/// Holds a signal under a ceiling without clipping it. It looks <see cref="Lookahead"/> samples ahead, so the gain is
/// already down by the time a peak comes out, and lets the gain back up slowly, so a burst is not heard pumping. The
/// signal comes out <see cref="Lookahead"/> samples late; below the ceiling it passes unchanged.
/// </summary>
public sealed class Limiter
{
    readonly float ceiling;
    readonly float release;
    // The samples waiting to come out and the gain each one needs, in a ring one longer than the look ahead.
    readonly float[] held;
    readonly float[] needed;
    int next;
    float gain = 1f;

    /// <param name="ceiling">The loudest sample let out.</param>
    /// <param name="lookahead">How many samples ahead a peak is seen (and how late the signal comes out).</param>
    /// <param name="releaseSamples">Samples for the gain to come back most of the way (1 − 1/e) after a peak.</param>
    public Limiter(float ceiling, int lookahead, int releaseSamples)
    {
        this.ceiling = ceiling;
        Lookahead = Math.Max(1, lookahead);
        release = 1f - MathF.Exp(-1f / Math.Max(1, releaseSamples));
        held = new float[Lookahead + 1];
        needed = new float[Lookahead + 1];
        Array.Fill(needed, 1f);
    }

    public int Lookahead { get; }

    /// <summary>The gain the last sample came out at: 1 when nothing is held down.</summary>
    public float Gain => gain;

    /// <summary>Limits <paramref name="block"/> in place: each sample is replaced by the one <see cref="Lookahead"/> before it.</summary>
    public void Process(Span<float> block)
    {
        int size = held.Length;
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i];
            float level = MathF.Abs(x);
            held[next] = x;
            needed[next] = level > ceiling ? ceiling / level : 1f;
            next = next + 1 == size ? 0 : next + 1;
            // The oldest sample goes out now; a peak k samples behind it may pull its gain down by k/L of its need, so
            // the gain falls in a straight line and reaches each peak's need exactly at that peak.
            float allowed = 1f;
            for (int k = 0; k < size; k++)
            {
                int at = next + k;
                if (at >= size) at -= size;
                float need = needed[at];
                if (need < 1f) allowed = MathF.Min(allowed, need + (1f - need) * k / Lookahead);
            }
            gain = MathF.Min(allowed, gain + (1f - gain) * release);
            // Rounding alone can leave a hair over: never past the ceiling.
            block[i] = Math.Clamp(held[next] * gain, -ceiling, ceiling);
        }
    }
}
