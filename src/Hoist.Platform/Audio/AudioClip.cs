namespace Hoist.Platform.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate, synthesised in code.</summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        this.samples = new Lazy<float[]>(() => samples);
        _ = this.samples.Value;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> makes once, when they are first asked
    /// for or by <see cref="Prepare"/>. Its length is known before: a sound started before it is made waits silent in the
    /// mixer and begins once it is, so nothing that starts one waits for its synthesis.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = 44100)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(() =>
        {
            var made = make();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"The clip '{name}' was made {made.Length} samples long, not {sampleCount}.");
            return made;
        });
    }

    public string Name { get; }
    /// <summary>The samples, made first if they are not yet (see <see cref="IsReady"/>).</summary>
    public float[] Samples => samples.Value;
    public int SampleCount { get; }
    public int SampleRate { get; }
    /// <summary>Whether the samples are made: <see cref="Samples"/> then returns at once.</summary>
    public bool IsReady => samples.IsValueCreated;
    /// <summary>Music rather than an effect: the sound device plays it at the player's music volume.</summary>
    public bool IsMusic { get; init; }
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate == 0 ? 0 : SampleCount / (float)SampleRate;

    /// <summary>Makes the samples now, on this thread, if they are not made yet.</summary>
    public void Prepare() => _ = samples.Value;
}
