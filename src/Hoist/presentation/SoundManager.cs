using Hoist.Flow;
using Hoist.Platform.Audio;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// Plays the game's sound effects through one source, at a slightly random pitch each time, and keeps the music under
/// them: while an effect sounds the music dips, and comes back up after. The player's music and effects volumes are the
/// sound device's to apply (music clips on the one, everything else on the other).
/// </summary>
public sealed class SoundManager : Registered<SoundManager>
{
    public AudioSource? sfxSource;
    public AudioSource? bgmSource;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public AudioClip? loseSFX;
    public AudioClip? winSFX;
    public AudioClip? collectSFX;
    public AudioClip? whooshSFX;
    public AudioClip? thudSFX;
    public AudioClip? cheerSFX;
    public AudioClip? splashSFX;
    public AudioClip? sharkSFX;
    public AudioClip? clankSFX;
    public AudioClip? clickSFX;

    /// <summary>The share of its volume the music keeps while an effect sounds.</summary>
    public const float DuckedMusic = 0.45f;
    /// <summary>How quickly the music dips under an effect, and comes back after it (per second).</summary>
    const float DuckRate = 10f, RecoverRate = 1.5f;

    float musicLevel;
    float duck = 1f;
    float duckLeft;
    readonly List<ScreenButton> buttons = new();
    Action? click;

    /// <summary>What the music plays at now, as a share of its own level: below 1 while effects sound.</summary>
    public float MusicDuck => duck;

    protected override void Created()
    {
        base.Created();
        musicLevel = bgmSource?.Volume ?? 0f;
        if (sfxSource is not null) sfxSource.Volume = 1f;
    }

    protected override void FirstStep()
    {
        // Every button of the scene clicks when pressed.
        click ??= () => PlaySfx(clickSFX);
        buttons.Clear();
        Scene.FindAll(buttons);
        foreach (var b in buttons) b.Pressed += click;
    }

    protected override void Deactivated()
    {
        if (click is not null) foreach (var b in buttons) b.Pressed -= click;
        buttons.Clear();
    }

    protected override void Step()
    {
        float dt = DeltaTime;
        duckLeft = MathF.Max(0f, duckLeft - dt);
        float target = duckLeft > 0f ? DuckedMusic : 1f;
        float rate = target < duck ? DuckRate : RecoverRate;
        duck += (target - duck) * MathF.Min(1f, rate * dt);
        if (bgmSource is not null) bgmSource.Volume = musicLevel * duck;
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
        musicLevel = 1f;
        if (bgmSource is not null) bgmSource.Volume = duck;
    }

    public void StopMusic()
    {
        musicLevel = 0f;
        if (bgmSource is not null) bgmSource.Volume = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the effects source plays.</summary>
    public void PlaySfx(AudioClip? clip)
    {
        if (sfxSource is null || clip is null) return;
        PlayAt(clip, Engine.Random.Range(lowPitchRange, highPitchRange));
    }

    /// <summary>Plays <paramref name="clip"/> once at exactly <paramref name="pitch"/>, over whatever the effects source plays.</summary>
    public void PlayAt(AudioClip? clip, float pitch)
    {
        if (sfxSource is null || clip is null) return;
        sfxSource.Pitch = pitch;
        sfxSource.Clip = clip;
        sfxSource.PlayOneShot(clip);
        if (sfxSource.Volume > 0f) duckLeft = MathF.Max(duckLeft, clip.Length);
    }
}
