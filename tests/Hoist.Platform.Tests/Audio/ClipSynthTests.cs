using Hoist.Platform.Audio;

namespace Hoist.Platform.Tests.Audio;

public sealed class ClipSynthTests
{
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    [Fact]
    public void A_note_rises_from_silence_falls_to_silence_and_is_scaled_to_the_peak()
    {
        var clip = ClipSynth.Build("tone", 0.5f, [new Note(0.1f, 0.3f, 440f, 1f, Attack: 0.01f, Decay: 0f, Release: 0.05f)], 0.7f);
        var s = clip.Samples;
        Assert.Equal(ClipSynth.Samples(0.5f), s.Length);
        Assert.Equal(0.7f, s.Max(Math.Abs), 4);
        // Silent before the note starts and after it ends; no jump at either edge.
        Assert.All(s[..ClipSynth.Samples(0.1f)], v => Assert.Equal(0f, v));
        Assert.All(s[ClipSynth.Samples(0.4f)..], v => Assert.Equal(0f, v));
        Assert.InRange(Math.Abs(s[ClipSynth.Samples(0.1f) + 1]), 0f, 0.01f);
    }

    [Fact]
    public void A_glide_ends_at_its_end_frequency_and_a_note_past_the_end_is_cut()
    {
        var held = ClipSynth.Build("held", 1f, [new Note(0f, 1f, 200f, 1f, 0.001f, 0f, 0.001f)], 0.5f).Samples;
        var glide = ClipSynth.Build("glide", 1f, [new Note(0f, 1f, 200f, 1f, 0.001f, 0f, 0.001f) { EndFrequency = 400f }], 0.5f).Samples;
        // Two crossings a cycle: 200 Hz held; the glide's last tenth runs near 400 Hz.
        Assert.InRange(ZeroCrossings(held), 395, 405);
        int tail = ClipSynth.Samples(0.1f);
        Assert.InRange(ZeroCrossings(glide.AsSpan(glide.Length - tail)), 74, 82);

        var cut = ClipSynth.Build("cut", 0.2f, [new Note(0.1f, 5f, 300f, 1f, 0.01f, 0f, 0.01f), new Note(3f, 1f, 300f, 1f, 0.01f, 0f, 0.01f)], 0.5f);
        Assert.Equal(ClipSynth.Samples(0.2f), cut.Samples.Length);
    }

    [Fact]
    public void Noise_is_the_same_every_build_and_softened_above_its_frequency_and_a_full_tremolo_beats_to_silence()
    {
        Note Hiss(float cutoff) => new(0f, 1f, cutoff, 1f, 0.01f, 0f, 0.01f) { Noise = 1f };
        var once = ClipSynth.Build("hiss", 1f, [Hiss(500f)], 0.5f).Samples;
        var again = ClipSynth.Build("hiss", 1f, [Hiss(500f)], 0.5f).Samples;
        Assert.Equal(once, again);
        Assert.NotEqual(0f, once[ClipSynth.Samples(0.5f)]);
        // A low cutoff leaves far fewer crossings than a high one: the noise is dark, not white.
        var bright = ClipSynth.Build("bright", 1f, [Hiss(8000f)], 0.5f).Samples;
        Assert.True(ZeroCrossings(bright) > 3 * ZeroCrossings(once), $"{ZeroCrossings(bright)} against {ZeroCrossings(once)}");

        // Beating 10 times a second at full depth: silent in the middle of each beat (0.05 s, 0.15 s, ...).
        var beat = ClipSynth.Build("beat", 1f, [new Note(0f, 1f, 440f, 1f, 0.001f, 0f, 0.001f) { TremoloRate = 10f, TremoloDepth = 1f }], 0.5f).Samples;
        Assert.InRange(beat.AsSpan(ClipSynth.Samples(0.149f), ClipSynth.Samples(0.002f)).ToArray().Max(Math.Abs), 0f, 0.001f);
        Assert.True(beat.AsSpan(ClipSynth.Samples(0.19f), ClipSynth.Samples(0.02f)).ToArray().Max(Math.Abs) > 0.4f);
    }

    [Fact]
    public void Notes_made_side_by_side_sum_as_made_one_after_another()
    {
        // Overlapping, with noise, a glide, harmonics and one cut off by the clip's end: every path of a note.
        Note[] notes =
        [
            new Note(0f, 1.5f, 220f, 0.6f, 0.02f, 0.5f, 0.1f) { Harmonics = 4 },
            new Note(0.3f, 1f, 330f, 0.4f, 0.01f, 1f, 0.2f) { Noise = 0.3f },
            new Note(0.5f, 2f, 180f, 0.5f, 0.05f, 0f, 0.05f) { EndFrequency = 260f, TremoloRate = 6f, TremoloDepth = 0.4f },
        ];
        var one = ClipSynth.Build("one", 2f, notes, 0.8f, onThreads: false).Samples;
        var side = ClipSynth.Build("side", 2f, notes, 0.8f, onThreads: true).Samples;
        Assert.Equal(one, side);
    }
}
