namespace Hoist.Platform.Audio;

/// <summary>The sound device; the headless one is silent.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(AudioClip clip);
}
