using Hoist.Platform.Audio;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// Plays clips through raylib: each clip becomes one sound with a few aliases, so one-shots overlap round-robin.
/// Looping clips restart from <see cref="Update"/> when they end. With no audio device everything is a no-op.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip can sound at once.</summary>
    public const int Voices = 4;

    readonly bool ready;
    // Per clip: its sound at index 0 and its aliases after, or null when raylib refused it.
    readonly Dictionary<AudioClip, Sound[]?> loaded = new();
    readonly Dictionary<AudioClip, int> nextVoice = new();
    readonly List<Sound[]> looping = new(4);
    // A loop's own volume, so a change of the music setting reaches it while it plays.
    readonly Dictionary<Sound[], float> loopVolumes = new();
    bool disposed;

    /// <param name="deviceReady">Whether the audio device opened; when false nothing touches raylib.</param>
    public RaylibAudio(bool deviceReady) => ready = deviceReady;

    /// <summary>Whether the master volume is silenced.</summary>
    public bool Muted { get; private set; }
    /// <summary>Gains the player chose, 0 to 1: looping clips are the music, one-shots the effects.</summary>
    public float MusicVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 1f;

    public void Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!ready || disposed || Load(clip) is not { } voices) return;
        Sound sound;
        if (loop)
        {
            // One voice carries the loop so Stop and Update know which to watch.
            sound = voices[0];
            if (!looping.Contains(voices)) looping.Add(voices);
        }
        else
        {
            int next = nextVoice[clip];
            sound = voices[next];
            nextVoice[clip] = (next + 1) % voices.Length;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * Gain(clip));
        if (loop) loopVolumes[voices] = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundPitch(sound, pitch > 0 ? pitch : 1f);
        Raylib.PlaySound(sound);
    }

    /// <summary>Makes <paramref name="clip"/>'s sounds now, so its first play (a landing's jingle) makes nothing.</summary>
    public void Prepare(AudioClip clip)
    {
        if (ready && !disposed) Load(clip);
    }

    public void Stop(AudioClip clip)
    {
        if (!ready || disposed || !loaded.TryGetValue(clip, out var voices) || voices is null) return;
        foreach (var sound in voices) Raylib.StopSound(sound);
        looping.Remove(voices);
    }

    public void Adjust(AudioClip clip, float volume, float pitch)
    {
        if (!ready || disposed || !loaded.TryGetValue(clip, out var voices) || voices is null || !looping.Contains(voices)) return;
        loopVolumes[voices] = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(voices[0], loopVolumes[voices] * Gain(clip));
        Raylib.SetSoundPitch(voices[0], pitch > 0 ? pitch : 1f);
    }

    /// <summary>Whether the game is paused: everything playing holds where it is, and loops wait to go on.</summary>
    public bool Paused { get; private set; }

    /// <summary>Holds or lets go of every sound, as the game pauses or resumes.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        if (!ready || disposed) return;
        foreach (var voices in loaded.Values)
        {
            if (voices is null) continue;
            foreach (var sound in voices)
            {
                if (paused) Raylib.PauseSound(sound);
                else Raylib.ResumeSound(sound);
            }
        }
    }

    /// <summary>Once a frame: restarts looping clips that reached their end (not while paused).</summary>
    public void Update()
    {
        if (!ready || disposed || Paused) return;
        for (int i = 0; i < looping.Count; i++)
        {
            var sound = looping[i][0];
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }
    }

    /// <summary>Silences or restores everything at once.</summary>
    public void SetMuted(bool muted)
    {
        Muted = muted;
        if (ready && !disposed) Raylib.SetMasterVolume(Muted ? 0f : 1f);
    }

    /// <summary>The player's music and effects gains, 0 to 1; music already playing follows at once.</summary>
    public void SetVolumes(float music, float effects)
    {
        MusicVolume = Math.Clamp(music, 0f, 1f);
        EffectsVolume = Math.Clamp(effects, 0f, 1f);
        if (!ready || disposed) return;
        foreach (var (clip, voices) in loaded)
            if (voices is not null && looping.Contains(voices))
                Raylib.SetSoundVolume(voices[0], loopVolumes.GetValueOrDefault(voices, 1f) * Gain(clip));
    }

    /// <summary>The player's volume for <paramref name="clip"/>: music's for music, the effects' for the rest (the rotor's loop too).</summary>
    float Gain(AudioClip clip) => clip.IsMusic ? MusicVolume : EffectsVolume;

    /// <summary>Turns the clip into a raylib sound plus aliases, once; null when raylib cannot take it.</summary>
    Sound[]? Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var known)) return known;
        Sound[]? voices = null;
        if (clip.Samples.Length > 0 && clip.SampleRate > 0)
        {
            var pcm = new short[clip.Samples.Length];
            for (int i = 0; i < pcm.Length; i++)
                pcm[i] = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            Sound main;
            unsafe
            {
                fixed (short* data = pcm)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)pcm.Length,
                        SampleRate = (uint)clip.SampleRate,
                        SampleSize = 16,
                        Channels = 1,
                        Data = data,
                    };
                    // raylib copies the samples into its own buffer, so the pin may end here.
                    main = Raylib.LoadSoundFromWave(wave);
                }
            }
            if (Raylib.IsSoundValid(main))
            {
                voices = new Sound[Voices];
                voices[0] = main;
                for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(main);
            }
        }
        // A clip raylib refused is remembered too, so it is not retried (or reported) on every play.
        loaded[clip] = voices;
        nextVoice[clip] = 0;
        return voices;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ready) return;
        foreach (var voices in loaded.Values)
        {
            if (voices is null) continue;
            // Aliases share the main sound's buffer: they go first.
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        loaded.Clear();
        looping.Clear();
    }
}
