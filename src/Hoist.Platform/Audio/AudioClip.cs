namespace Hoist.Platform.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate, synthesised in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Music rather than an effect: the sound device plays it at the player's music volume.</summary>
    public bool IsMusic { get; init; }
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate == 0 ? 0 : Samples.Length / (float)SampleRate;
}
