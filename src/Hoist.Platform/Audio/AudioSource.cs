using Hoist.Platform.Scenes;

namespace Hoist.Platform.Audio;

/// <summary>A place sounds play from: a current clip with pitch and volume; one-shots play over what plays.</summary>
public sealed class AudioSource : Behaviour
{
    float pitch = 1f, volume = 1f;

    public AudioClip? Clip { get; set; }
    /// <summary>Playback rate factor; 1 is the clip as made. A loop that plays follows a change at once.</summary>
    public float Pitch
    {
        get => pitch;
        set { if (value == pitch) return; pitch = value; AdjustLoop(); }
    }
    /// <summary>0 (silent) to 1. A loop that plays follows a change at once.</summary>
    public float Volume
    {
        get => volume;
        set { if (value == volume) return; volume = value; AdjustLoop(); }
    }
    public bool Loop { get; set; }
    /// <summary>How many sounds this source was asked to start, for tests and the mixer.</summary>
    public int PlaysRequested { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once, leaving what already plays untouched.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        PlaysRequested++;
        Engine.Audio.Play(clip, Volume, Pitch, loop: false);
    }

    /// <summary>Starts the current clip from its beginning.</summary>
    public void Play()
    {
        if (Clip is null) return;
        PlaysRequested++;
        IsPlaying = true;
        Engine.Audio.Play(Clip, Volume, Pitch, Loop);
    }

    void AdjustLoop()
    {
        if (IsPlaying && Loop && Clip is not null && Object is not null) Engine.Audio.Adjust(Clip, volume, pitch);
    }

    public void Stop()
    {
        IsPlaying = false;
        if (Clip is not null) Engine.Audio.Stop(Clip);
    }
}
