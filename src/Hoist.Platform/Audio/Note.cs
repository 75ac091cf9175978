namespace Hoist.Platform.Audio;

/// <summary>
/// One note for <see cref="ClipSynth"/>. Times are seconds from the clip's start; frequencies in Hz. The tone is a sine
/// with <see cref="Brightness"/> of second (and 0.4 × that of third) harmonic, or, with <see cref="Harmonics"/> above 0,
/// a buzz of that many harmonics at 1/h each. Its loudness rises over <see cref="Attack"/>, dies as e^(−Decay·t) and
/// falls to exactly zero over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Note(float Start, float Length, float Frequency, float Amplitude,
    float Attack, float Decay, float Release, float Brightness = 0f)
{
    /// <summary>Glides exponentially from <see cref="Frequency"/> to this over the note's length; 0 holds the pitch.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Harmonics of a buzz (0: the sine with brightness).</summary>
    public int Harmonics { get; init; }

    /// <summary>
    /// Share of the tone (0 to 1) replaced by noise, softened above <see cref="Frequency"/> (gliding to
    /// <see cref="EndFrequency"/> like the tone): a hiss, a rush of air, a splash.
    /// </summary>
    public float Noise { get; init; }

    /// <summary>Loudness beating this many times a second (0: steady), as a blade passing or a voice wavering.</summary>
    public float TremoloRate { get; init; }

    /// <summary>How deep the beat goes, 0 (none) to 1 (down to silence).</summary>
    public float TremoloDepth { get; init; }
}
