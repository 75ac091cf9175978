/*
 * Drops each sound request, so AudioSource needs no check for a device.
 */
namespace Hoist.Platform.Audio;

/// <summary>No sound device: everything plays silently.</summary>
public sealed class SilentAudio : IAudioOutput
{
    /// <summary>
    /// Stateless, so one instance can be shared.
    /// </summary>
    public static readonly SilentAudio Instance = new();
    public void Play(AudioClip clip, float volume, float pitch, bool loop) { }
    public void Stop(AudioClip clip) { }
    public void Adjust(AudioClip clip, float volume, float pitch) { }
}
