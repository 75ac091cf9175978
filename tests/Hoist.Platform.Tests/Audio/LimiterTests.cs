using Hoist.Platform.Audio;

namespace Hoist.Platform.Tests.Audio;

public sealed class LimiterTests
{
    static float[] Sine(int length, float amplitude, float period = 50f)
    {
        var s = new float[length];
        for (int i = 0; i < length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * i / period);
        return s;
    }

    [Fact]
    public void Below_the_ceiling_the_signal_comes_out_unchanged_and_late_by_the_look_ahead()
    {
        var limiter = new Limiter(0.9f, lookahead: 16, releaseSamples: 100);
        var input = Sine(500, 0.8f);
        var output = (float[])input.Clone();
        limiter.Process(output.AsSpan(0, 123));
        limiter.Process(output.AsSpan(123));
        for (int i = 0; i < 16; i++) Assert.Equal(0f, output[i]);
        for (int i = 16; i < 500; i++) Assert.Equal(input[i - 16], output[i]);
    }

    [Fact]
    public void A_burst_is_held_under_the_ceiling_smoothly_and_the_gain_comes_back_after_it()
    {
        var limiter = new Limiter(0.9f, lookahead: 64, releaseSamples: 200);
        // Quiet, then a burst three times over full scale, then quiet again.
        var input = new float[4000];
        Sine(4000, 0.3f).CopyTo(input, 0);
        Sine(1000, 3f).CopyTo(input, 1000);
        var output = (float[])input.Clone();
        limiter.Process(output);

        float peak = 0f, largestStep = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(output[i]));
            if (i > 0) largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        }
        Assert.InRange(peak, 0.85f, 0.9f);
        // The burst cut off at the ceiling would move 3 · 2π/50 ≈ 0.38 a sample on its way there; held down ahead of its
        // peaks it moves barely more than a sine at the ceiling does (0.11).
        Assert.True(largestStep < 0.2f, $"a step of {largestStep}");
        Assert.Equal(1f, limiter.Gain, 2);
    }
}
