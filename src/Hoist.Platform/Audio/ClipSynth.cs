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
        => Build(name, seconds, notes, peak, onThreads: Work(notes) >= ParallelFromSamples);

    /// <summary>
    /// As <see cref="Build(string, float, ReadOnlySpan{Note}, float)"/>, made when its samples are first asked for (see
    /// <see cref="AudioClip.Prepare"/>): only the notes are kept until then.
    /// </summary>
    public static AudioClip Later(string name, float seconds, Note[] notes, float peak, bool isMusic = false)
        => new(name, Samples(seconds), () => Build(name, seconds, notes, peak).Samples, SampleRate) { IsMusic = isMusic };

    /// <summary>As the other overload, with <paramref name="onThreads"/> saying whether the notes are made side by side.</summary>
    internal static AudioClip Build(string name, float seconds, ReadOnlySpan<Note> notes, float peak, bool onThreads)
    {
        var s = new float[Samples(seconds)];
        if (!onThreads)
        {
            foreach (var note in notes) Add(s, note);
            return Finish(name, s, peak);
        }
        // A long clip (the music, which the first level's load waited on) has its notes made side by side, each into a
        // buffer of its own, then added in their order: the same sums, bit for bit, as made one after another.
        var all = notes.ToArray();
        var parts = new float[all.Length][];
        Parallel.For(0, all.Length, i => parts[i] = Render(all[i], s.Length));
        for (int n = 0; n < all.Length; n++)
        {
            int start = Samples(all[n].Start);
            var part = parts[n];
            for (int i = 0; i < part.Length; i++) s[start + i] += part[i];
        }
        return Finish(name, s, peak);
    }

    /// <summary>Samples of all the notes together past which a clip's notes are made on several threads.</summary>
    const int ParallelFromSamples = 4 * SampleRate;

    static long Work(ReadOnlySpan<Note> notes)
    {
        long samples = 0;
        foreach (var note in notes) samples += Samples(note.Length) * (long)Math.Max(1, note.Harmonics);
        return samples;
    }

    /// <summary>One note's own samples, as <see cref="Add"/> would add them to a clip <paramref name="clipLength"/> long.</summary>
    static float[] Render(in Note n, int clipLength)
    {
        int start = Samples(n.Start);
        if (start < 0 || start >= clipLength) return [];
        var part = new float[Math.Min(Samples(n.Length), clipLength - start)];
        Synthesise(part, n, assign: true);
        return part;
    }

    /// <summary>Whole samples in <paramref name="seconds"/>, rounded.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    static void Add(float[] s, in Note n)
    {
        int start = Samples(n.Start);
        if (start < 0 || start >= s.Length) return;
        Synthesise(s.AsSpan(start, Math.Min(Samples(n.Length), s.Length - start)), n, assign: false);
    }

    /// <summary>The note's samples into <paramref name="into"/>, as long as the note sounds: set there, or added to it.</summary>
    static void Synthesise(Span<float> into, in Note n, bool assign)
    {
        int length = into.Length;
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
            float sample = (float)(n.Amplitude * tone * Math.Exp(-t * n.Decay) * Edge(i, length, a, r));
            if (assign) into[i] = sample;
            else into[i] += sample;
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
