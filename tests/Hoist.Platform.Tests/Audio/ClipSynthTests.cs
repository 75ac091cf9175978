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
}
