namespace Hoist.Platform.Audio;

/// <summary>
/// The game's sounds, synthesised in code (44100 Hz mono) and built once. Every note has a short attack and
/// a release to exact silence, so clips start and end at zero and never click.
/// </summary>
public static class ClipSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 44100;
    /// <summary>The loudest sample any clip reaches.</summary>
    public const float MaxPeak = 0.9f;

    static readonly Lazy<AudioClip> win = new(BuildWinJingle);
    static readonly Lazy<AudioClip> lose = new(BuildLoseSound);
    static readonly Lazy<AudioClip> blip = new(BuildCollectBlip);
    static readonly Lazy<AudioClip> music = new(BuildMusic);

    /// <summary>A bright rising arpeggio, about 0.8 s.</summary>
    public static AudioClip WinJingle() => win.Value;

    /// <summary>A low falling buzz over a thud, about 0.7 s.</summary>
    public static AudioClip LoseSound() => lose.Value;

    /// <summary>A short high blip, about 0.12 s.</summary>
    public static AudioClip CollectBlip() => blip.Value;

    /// <summary>Quiet background chords, about 10.7 s, made to loop without a seam.</summary>
    public static AudioClip Music() => music.Value;

    internal static AudioClip BuildWinJingle()
    {
        var s = new float[Samples(0.8f)];
        // C5 E5 G5 C6: each starts 0.1 s after the last; the top note rings to the end.
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            int start = Samples(0.1f * i);
            int length = i == notes.Length - 1 ? s.Length - start : Samples(0.3f);
            AddNote(s, start, length, notes[i], 1f, attack: 0.005f, decay: i == notes.Length - 1 ? 3f : 8f,
                release: 0.06f, brightness: 0.5f);
        }
        return Finish("win", s, 0.8f);
    }

    internal static AudioClip BuildLoseSound()
    {
        var s = new float[Samples(0.7f)];
        int attack = Samples(0.005f), release = Samples(0.12f);
        double phase = 0, thudPhase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)(s.Length - 1);
            // A buzz gliding down from 220 Hz to 70 Hz, built from a few harmonics so it stays unaliased.
            double freq = 220 * Math.Pow(70.0 / 220.0, u);
            phase += 2 * Math.PI * freq / SampleRate;
            double buzz = 0;
            for (int h = 1; h <= 6; h++) buzz += Math.Sin(phase * h) / h;
            // The thud: a low sine dropping in pitch and dying fast.
            thudPhase += 2 * Math.PI * (90 - 40 * Math.Min(1, t / 0.15)) / SampleRate;
            double thud = Math.Sin(thudPhase) * Math.Exp(-t * 14);
            s[i] = (float)((0.45 * buzz * Math.Exp(-t * 1.5) + 1.2 * thud) * Edge(i, s.Length, attack, release));
        }
        return Finish("lose", s, 0.8f);
    }

    internal static AudioClip BuildCollectBlip()
    {
        var s = new float[Samples(0.12f)];
        int attack = Samples(0.003f), release = Samples(0.03f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A quick upward chirp reads as "got it".
            phase += 2 * Math.PI * (1320 + 1800 * t) / SampleRate;
            s[i] = (float)((Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)) * Math.Exp(-t * 18)
                * Edge(i, s.Length, attack, release));
        }
        return Finish("blip", s, 0.6f);
    }

    internal static AudioClip BuildMusic()
    {
        // 90 beats a minute is exactly 29400 samples a beat: four bars of four beats.
        const int beat = SampleRate * 60 / 90;
        const int bar = beat * 4;
        var s = new float[bar * 4];
        // C, A minor, F, G: root, then the chord tones.
        float[][] chords =
        {
            new[] { 130.81f, 261.63f, 329.63f, 392.00f },
            new[] { 110.00f, 220.00f, 261.63f, 329.63f },
            new[] { 87.31f, 174.61f, 220.00f, 261.63f },
            new[] { 98.00f, 196.00f, 246.94f, 293.66f },
        };
        int[] arpeggio = { 1, 2, 3, 2, 1, 2, 3, 2 };
        for (int c = 0; c < chords.Length; c++)
        {
            int barStart = c * bar;
            var chord = chords[c];
            // A soft pad holding the whole bar.
            for (int n = 1; n < chord.Length; n++)
                AddNote(s, barStart, bar, chord[n], 0.35f, attack: 0.25f, decay: 0.4f, release: 0.3f, brightness: 0.1f);
            // Bass on beats one and three.
            for (int b = 0; b < 4; b += 2)
                AddNote(s, barStart + b * beat, beat * 2, chord[0], 0.6f, attack: 0.02f, decay: 2f, release: 0.15f,
                    brightness: 0.2f);
            // A gentle eighth-note arpeggio an octave up.
            for (int e = 0; e < arpeggio.Length; e++)
                AddNote(s, barStart + e * beat / 2, beat / 2, chord[arpeggio[e]] * 2, 0.18f, attack: 0.01f, decay: 5f,
                    release: 0.06f, brightness: 0.3f);
        }
        // No note crosses a bar line, so the loop point sounds like any other bar line.
        return Finish("music", s, 0.3f);
    }

    static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds one note: a sine with some second harmonic, shaped by attack, decay and a release to zero.</summary>
    static void AddNote(float[] s, int start, int length, float freq, float amp, float attack, float decay,
        float release, float brightness)
    {
        length = Math.Min(length, s.Length - start);
        int a = Math.Max(1, Samples(attack)), r = Math.Max(1, Samples(release));
        double step = 2 * Math.PI * freq / SampleRate;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)SampleRate;
            double tone = Math.Sin(step * i) + brightness * Math.Sin(2 * step * i) + brightness * 0.4 * Math.Sin(3 * step * i);
            s[start + i] += (float)(amp * tone * Math.Exp(-t * decay) * Edge(i, length, a, r));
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

    /// <summary>Scales the samples so the loudest one is <paramref name="peak"/>.</summary>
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
