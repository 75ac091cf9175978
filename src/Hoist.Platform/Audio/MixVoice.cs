namespace Hoist.Platform.Audio;

/// <summary>One clip sounding in the <see cref="Mixer"/>: where it is, how fast it goes, how loud it is.</summary>
internal sealed class MixVoice
{
    public AudioClip? Clip;
    /// <summary>In the clip's samples; fractional, as a pitch other than 1 steps between them.</summary>
    public double Position;
    public float Volume;
    public float Pitch;
    public bool Loop;
    /// <summary>Fading out over the next block, then free.</summary>
    public bool Stopping;
    /// <summary>The gain the last block ended at, so a change of volume ramps instead of clicking.</summary>
    public float Gain;
    /// <summary>Order of starting, so the oldest voice is the one given up.</summary>
    public long Started;

    public bool Active => Clip is not null;

    public void Free()
    {
        Clip = null;
        Stopping = false;
    }
}
