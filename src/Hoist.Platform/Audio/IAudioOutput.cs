namespace Hoist.Platform.Audio;

/// <summary>The sound device; the headless one is silent.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(AudioClip clip);
    /// <summary>Changes the volume and pitch of <paramref name="clip"/> where it plays as a loop; nothing when it does not.</summary>
    void Adjust(AudioClip clip, float volume, float pitch);
}
