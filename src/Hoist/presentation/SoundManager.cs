using Hoist.Flow;
using Hoist.Platform.Audio;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Plays the game's sound effects through one source, at a slightly random pitch each time.</summary>
public sealed class SoundManager : Registered<SoundManager>
{
    public AudioSource? sfxSource;
    public AudioSource? bgmSource;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public AudioClip? loseSFX;
    public AudioClip? winSFX;
    public AudioClip? collectSFX;

    protected override void Created()
    {
        base.Created();
        if (sfxSource is not null) sfxSource.Volume = 1f;
    }

    /// <summary>Starts <paramref name="clip"/> on the effects source from its beginning, at the source's pitch.</summary>
    public void PlaySingle(AudioClip clip)
    {
        if (sfxSource is null) return;
        sfxSource.Clip = clip;
        sfxSource.Play();
    }

    public void StopSfxClip(AudioClip clip)
    {
        if (sfxSource is null) return;
        sfxSource.Clip = clip;
        sfxSource.Stop();
    }

    /// <summary>Effects on.</summary>
    public void PlaySfx()
    {
        if (sfxSource is not null) sfxSource.Volume = 1f;
    }

    /// <summary>Effects muted.</summary>
    public void StopSfx()
    {
        if (sfxSource is not null) sfxSource.Volume = 0f;
    }

    public void PlayMusic()
    {
        if (bgmSource is not null) bgmSource.Volume = 1f;
    }

    public void StopMusic()
    {
        if (bgmSource is not null) bgmSource.Volume = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the effects source plays.</summary>
    public void PlaySfx(AudioClip? clip)
    {
        if (sfxSource is null || clip is null) return;
        sfxSource.Pitch = Engine.Random.Range(lowPitchRange, highPitchRange);
        sfxSource.Clip = clip;
        sfxSource.PlayOneShot(clip);
    }
}
