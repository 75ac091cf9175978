using Hoist.Platform.Audio;

namespace Hoist.Presentation;

/// <summary>Plays the game's sound effects through one source, at a slightly random pitch each time.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    public AudioSource? sfxSource;
    public AudioSource? bgmSource;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public AudioClip? loseSFX;
    public AudioClip? winSFX;
    public AudioClip? collectSFX;

    protected override void Created()
    {
        Instance = this;
        if (sfxSource is not null) sfxSource.Volume = 1f;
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
