namespace Hoist.Platform.Audio;

/// <summary>
/// Builds clips from notes, in code (44100 Hz mono). Every note has a short attack and a release to exact silence, so
/// clips start and end at zero and never click.
/// </summary>
public static class ClipSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 44100;
    /// <summary>The loudest sample any clip reaches.</summary>
    public const float MaxPeak = 0.9f;

    /// <summary>
    /// A clip <paramref name="seconds"/> long of the notes summed (notes running past the end are cut at it), scaled so
    /// the loudest sample is <paramref name="peak"/> (at most <see cref="MaxPeak"/>).
    /// </summary>
    public static AudioClip Build(string name, float seconds, ReadOnlySpan<Note> notes, float peak)
    {
        var s = new float[Samples(seconds)];
        foreach (var note in notes) Add(s, note);
        return Finish(name, s, peak);
    }

    /// <summary>Whole samples in <paramref name="seconds"/>, rounded.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    static void Add(float[] s, in Note n)
    {
        int start = Samples(n.Start);
        if (start < 0 || start >= s.Length) return;
        int length = Math.Min(Samples(n.Length), s.Length - start);
        int a = Math.Max(1, Samples(n.Attack)), r = Math.Max(1, Samples(n.Release));
        double ratio = n.EndFrequency > 0f ? n.EndFrequency / (double)n.Frequency : 1.0;
        double phase = 0;
        // Noise from a fixed seed per note, so a clip is the same every time it is built.
        uint seed = (uint)HashCode.Combine(n.Start, n.Frequency, n.Length) | 1u;
        double noise = 0;
        double noiseShare = Math.Clamp(n.Noise, 0f, 1f);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)SampleRate;
            double u = length > 1 ? i / (double)(length - 1) : 0;
            double tone;
            if (n.Harmonics > 0)
            {
                tone = 0;
                for (int h = 1; h <= n.Harmonics; h++) tone += Math.Sin(phase * h) / h;
            }
            else
            {
                tone = Math.Sin(phase) + n.Brightness * Math.Sin(2 * phase) + n.Brightness * 0.4 * Math.Sin(3 * phase);
            }
            double freq = ratio == 1.0 ? n.Frequency : n.Frequency * Math.Pow(ratio, u);
            if (noiseShare > 0)
            {
                seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                double white = seed / (double)uint.MaxValue * 2.0 - 1.0;
                // One-pole low-pass at the note's frequency, scaled back up to the loudness of the white noise.
                double k = 1.0 - Math.Exp(-2.0 * Math.PI * freq / SampleRate);
                noise += k * (white - noise);
                tone = tone * (1.0 - noiseShare) + noise * Math.Sqrt((2.0 - k) / k) * 0.6 * noiseShare;
            }
            if (n.TremoloRate > 0f)
                tone *= 1.0 - Math.Clamp(n.TremoloDepth, 0f, 1f) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * n.TremoloRate * t));
            s[start + i] += (float)(n.Amplitude * tone * Math.Exp(-t * n.Decay) * Edge(i, length, a, r));
            phase += 2 * Math.PI * freq / SampleRate;
        }
    }

    /// <summary>A smooth rise over the first <paramref name="attack"/> samples and fall to exactly zero at the last.</summary>
    static double Edge(int i, int length, int attack, int release)
    {
        double g = 1;
        if (i < attack) g *= Smooth(i / (double)attack);
        int fromEnd = length - 1 - i;
        if (fromEnd < release) g *= Smooth(fromEnd / (double)release);
        return g;
    }

    static double Smooth(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);

    static AudioClip Finish(string name, float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s) max = Math.Max(max, Math.Abs(v));
        if (max > 0)
        {
            float k = Math.Min(peak, MaxPeak) / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return new AudioClip(name, s, SampleRate);
    }
}
