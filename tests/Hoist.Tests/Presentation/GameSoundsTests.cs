/*
 * Checks the game's generated sounds as raw samples: length, loudness, quiet edges, repeatability,
 * and a loop without a jump. Cached gives the shared clip that the game's accessors return, while
 * Build makes a new one, so comparing the two shows that building is repeatable. Only the four
 * names in Clips go through the loudness and edge checks; the longer list in Builds is checked for
 * being made on demand.
 */
using Hoist.Platform.Audio;

namespace Hoist.Tests.Presentation;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Clips => new() { "win", "lose", "blip", "music" };

    // Accepted length in seconds.
    static (float Min, float Max) LengthRange(string name) => name switch
    {
        "win" => (0.6f, 1.0f),
        "lose" => (0.5f, 0.9f),
        "blip" => (0.08f, 0.2f),
        _ => (8f, 16f),
    };

    /// <summary>
    /// Any name not listed falls through to the music, here and in LengthRange, so a new entry in
    /// Clips needs an arm in both.
    /// </summary>
    static AudioClip Cached(string name) => name switch
    {
        "win" => GameSounds.WinJingle(),
        "lose" => GameSounds.LoseSound(),
        "blip" => GameSounds.CollectBlip(),
        _ => GameSounds.Music(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsAudibleBoundedAndOfItsLength(string name)
    {
        var clip = Cached(name);
        var (min, max) = LengthRange(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, min, max);
        // Summed as a double, because the music alone has at least 8 × 44100 = 352,800 samples.
        double sum = 0;
        float peak = 0;
        foreach (float v in clip.Samples)
        {
            Assert.False(float.IsNaN(v) || float.IsInfinity(v));
            sum += v * v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        Assert.InRange(peak, 0.05f, ClipSynth.MaxPeak);
        // The root of the mean square measures loudness over the whole clip, so one loud sample in
        // a silent clip meets the peak check but not this one.
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.01, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipFadesInAndOutWithoutAClick(string name)
    {
        var s = Cached(name).Samples;
        Assert.InRange(Math.Abs(s[0]), 0f, 0.001f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.001f);
        // The first and last half millisecond stay well under the peak: an edge that jumps there would click.
        float bound = 0.15f * s.Max(Math.Abs);
        // Half a millisecond at 44100 samples a second is about 22 samples.
        for (int i = 0; i < 22; i++)
        {
            Assert.InRange(Math.Abs(s[i]), 0f, bound);
            Assert.InRange(Math.Abs(s[s.Length - 1 - i]), 0f, bound);
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsBuiltOnceAndTheSameEachBuild(string name)
    {
        Assert.Same(Cached(name), Cached(name));
        // Compares a new build sample by sample with the cached clip, so any unseeded randomness
        // in a sound would fail here.
        Assert.Equal(Cached(name).Samples, Build(name).Samples);
    }

    public static TheoryData<string> Builds => new()
    {
        "win", "lose", "blip", "music", "horn", "rotor", "whoosh", "thud", "cheer", "splash", "shark", "clank", "click",
    };

    static AudioClip Build(string name) => name switch
    {
        "win" => GameSounds.BuildWinJingle(),
        "lose" => GameSounds.BuildLoseSound(),
        "blip" => GameSounds.BuildCollectBlip(),
        "music" => GameSounds.BuildMusic(),
        "horn" => GameSounds.BuildTrainHorn(),
        "rotor" => GameSounds.BuildRotorLoop(),
        "whoosh" => GameSounds.BuildWhoosh(),
        "thud" => GameSounds.BuildThud(),
        "cheer" => GameSounds.BuildCheer(),
        "splash" => GameSounds.BuildSplash(),
        "shark" => GameSounds.BuildSharkCue(),
        "clank" => GameSounds.BuildClank(),
        _ => GameSounds.BuildClick(),
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_clip_is_made_only_when_asked_for_and_as_long_as_it_said(string name)
    {
        var clip = Build(name);
        // Read before Samples is touched, because the first read of Samples makes the sound. The
        // length must therefore be known without making it.
        float said = clip.Length;

        Assert.False(clip.IsReady);
        Assert.Equal(clip.SampleCount, clip.Samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(said, clip.Length);
    }

    [Fact]
    public void MusicLoopsWithoutAJumpAtTheSeam()
    {
        var s = GameSounds.Music().Samples;
        // Played end to start, the step across the seam is no bigger than steps inside the clip.
        float seam = Math.Abs(s[0] - s[^1]);
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largestStep, $"seam step {seam} > largest inner step {largestStep}");
        Assert.True(GameSounds.Music().Samples.Max(Math.Abs) <= 0.5f, "music should sit under the effects");
    }
}
