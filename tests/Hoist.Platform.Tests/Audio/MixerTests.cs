using Hoist.Platform.Audio;

namespace Hoist.Platform.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>Whole cycles of a sine, so the clip loops without a seam of its own.</summary>
    static AudioClip Tone(int length = 100, float amplitude = 0.5f, int cycles = 3, bool music = false)
    {
        var s = new float[length];
        for (int i = 0; i < length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * cycles * i / length);
        return new AudioClip("tone", s) { IsMusic = music };
    }

    /// <summary>The next <paramref name="count"/> samples of the mix, asked for in blocks of <paramref name="block"/>.</summary>
    static float[] Mix(Mixer mixer, int count, int block = 441)
    {
        var all = new float[count];
        for (int at = 0; at < count; at += block) mixer.Mix(all.AsSpan(at, Math.Min(block, count - at)));
        return all;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(7, 1f)]
    [InlineData(441, 1f)]
    [InlineData(1000, 1f)]
    [InlineData(64, 2f)]
    [InlineData(333, 0.5f)]
    public void A_loop_wraps_to_the_sample_whatever_the_blocks_it_is_mixed_in(int block, float pitch)
    {
        var clip = Tone();
        var mixer = new Mixer();
        mixer.Play(clip, 1f, pitch, loop: true);
        var heard = Mix(mixer, mixer.Latency + 5 * clip.Samples.Length, block);

        for (int i = 0; i < 5 * clip.Samples.Length; i++)
        {
            // Where the loop is at output sample i, between two of the clip's samples when the pitch is not 1.
            double at = i * (double)pitch % clip.Samples.Length;
            int k = (int)at;
            float a = clip.Samples[k], b = clip.Samples[(k + 1) % clip.Samples.Length];
            float expected = (a + (b - a) * (float)(at - k)) * Mixer.Headroom;
            Assert.True(MathF.Abs(heard[mixer.Latency + i] - expected) < 1e-5f, $"sample {i}: {heard[mixer.Latency + i]} against {expected}");
        }
        Assert.Equal(1, mixer.Sounding);
    }

    [Fact]
    public void A_clip_started_before_it_is_made_waits_silent_and_begins_from_its_start_once_made()
    {
        var made = Tone();
        var later = new AudioClip("later", made.SampleCount, () => made.Samples);
        var mixer = new Mixer();
        mixer.Play(later, 1f, 1f, loop: true);

        Assert.Equal(0f, Peak(Mix(mixer, 2000)));
        Assert.False(later.IsReady);

        later.Prepare();
        var heard = Mix(mixer, mixer.Latency + made.SampleCount);
        for (int i = 0; i < made.SampleCount; i++)
            Assert.Equal(made.Samples[i] * Mixer.Headroom, heard[mixer.Latency + i], 5);
    }

    [Fact]
    public void A_clip_stopped_before_it_is_made_is_never_heard()
    {
        var made = Tone();
        var later = new AudioClip("later", made.SampleCount, () => made.Samples);
        var mixer = new Mixer();
        mixer.Play(later, 1f, 1f, loop: true);
        mixer.Stop(later);
        Mix(mixer, 441);

        later.Prepare();
        Assert.Equal(0f, Peak(Mix(mixer, 4000)));
        Assert.Equal(0, mixer.Sounding);
    }

    [Fact]
    public void A_pile_of_loud_sounds_never_passes_the_ceiling_and_one_clip_sounds_at_most_its_share()
    {
        var loud = Tone(4410, amplitude: 0.9f, cycles: 40);
        var mixer = new Mixer();
        mixer.Play(Tone(441, 0.9f, cycles: 5, music: true), 1f, 1f, loop: true);
        for (int i = 0; i < 10; i++) mixer.Play(loud, 1f, 1f + 0.01f * i, loop: false);
        Assert.Equal(1 + Mixer.VoicesPerClip, mixer.Sounding);

        var heard = Mix(mixer, 4410);
        Assert.InRange(Peak(heard), 0.5f, Mixer.Ceiling);
        // The limiter let go once the one-shots ended: the loop alone comes through at its own level again.
        var after = Mix(mixer, 44100);
        Assert.Equal(1, mixer.Sounding);
        Assert.Equal(0.9f * Mixer.Headroom, Peak(after.AsSpan(^441..)), 2);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_the_mix_falls_silent()
    {
        var clip = Tone(1000);
        var mixer = new Mixer();
        mixer.Play(clip, 1f, 1f, loop: false);
        var heard = Mix(mixer, mixer.Latency + 3000);
        Assert.Equal(0, mixer.Sounding);
        Assert.True(Peak(heard.AsSpan(0, mixer.Latency + 1000)) > 0.2f);
        Assert.Equal(0f, Peak(heard.AsSpan(mixer.Latency + 1000)));
    }

    [Fact]
    public void Pausing_holds_every_sound_where_it_was_and_resuming_goes_on_from_there()
    {
        var clip = Tone(1000, cycles: 7);
        var straight = new Mixer();
        straight.Play(clip, 1f, 1f, loop: false);
        var expected = Mix(straight, 1500);

        var mixer = new Mixer();
        mixer.Play(clip, 1f, 1f, loop: false);
        var before = Mix(mixer, 300);
        mixer.Paused = true;
        var held = Mix(mixer, 2000);
        mixer.Paused = false;
        var resumed = Mix(mixer, 1200);

        Assert.Equal(expected[..300], before);
        // What the limiter still held comes out as the pause begins; then silence.
        Assert.Equal(0f, Peak(held.AsSpan(mixer.Latency)));
        // After the pause the clip goes on where it stopped (the look ahead's room of silence first).
        for (int i = mixer.Latency; i < 1200; i++) Assert.Equal(expected[300 + i], resumed[i], 5);
    }

    [Fact]
    public void Stop_fades_a_loop_out_within_a_block_and_volumes_and_mute_reach_what_plays()
    {
        var music = Tone(441, cycles: 5, music: true);
        var effect = Tone(441, cycles: 10);
        var mixer = new Mixer();
        mixer.Play(music, 1f, 1f, loop: true);
        mixer.Play(effect, 1f, 1f, loop: true);
        Mix(mixer, 4410);

        // Music at a quarter, effects off: only the music is heard, at a quarter of its level.
        mixer.SetVolumes(0.25f, 0f);
        Mix(mixer, 441);
        Assert.Equal(0.5f * Mixer.Headroom * 0.25f, Peak(Mix(mixer, 882).AsSpan(mixer.Latency)), 3);

        mixer.Muted = true;
        Mix(mixer, 441);
        Assert.Equal(0f, Peak(Mix(mixer, 882).AsSpan(mixer.Latency)));
        mixer.Muted = false;
        mixer.SetVolumes(1f, 1f);
        Mix(mixer, 441);

        // A stop ramps down over the next block, with no step larger than the tone's own, and frees the voice.
        var last = Mix(mixer, 441);
        mixer.Stop(music);
        mixer.Stop(effect);
        var fading = Mix(mixer, 441);
        Assert.Equal(0, mixer.Sounding);
        float largestStep = 0f;
        for (int i = 1; i < fading.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(fading[i] - fading[i - 1]));
        Assert.True(largestStep < 0.1f, $"a step of {largestStep}");
        Assert.True(Peak(last) > 0.3f);
        Assert.Equal(0f, Peak(Mix(mixer, 882).AsSpan(mixer.Latency)));
    }

    [Fact]
    public void Adjust_changes_a_playing_loop_and_ignores_a_clip_that_is_not_looping()
    {
        var clip = Tone(441, cycles: 5);
        var mixer = new Mixer();
        mixer.Adjust(clip, 1f, 2f);
        Assert.Equal(0, mixer.Sounding);

        mixer.Play(clip, 1f, 1f, loop: true);
        Mix(mixer, 882);
        mixer.Adjust(clip, 0.5f, 1f);
        Mix(mixer, 441);
        Assert.Equal(0.5f * 0.5f * Mixer.Headroom, Peak(Mix(mixer, 882).AsSpan(mixer.Latency)), 3);
        // Played again, the loop starts over in the same voice.
        mixer.Play(clip, 1f, 1f, loop: true);
        Assert.Equal(1, mixer.Sounding);
    }
}
