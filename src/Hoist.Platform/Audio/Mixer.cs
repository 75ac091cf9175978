namespace Hoist.Platform.Audio;

/// <summary>
/// Mixes clips into one mono signal, block by block, on the sound device's own thread. A loop wraps at its end inside
/// the block being mixed, so it never waits for a frame of the game to start again; one-shots overlap up to
/// <see cref="VoicesPerClip"/> of a clip (a new one takes the oldest's place); the sum is mixed with headroom and goes
/// through a <see cref="Limiter"/>, so a pile of sounds at once never clips. The game's thread may call anything while
/// the device's mixes: both hold one lock, briefly.
/// </summary>
public sealed class Mixer
{
    /// <summary>How many copies of one clip can sound at once.</summary>
    public const int VoicesPerClip = 4;
    /// <summary>How many clips can sound at once in all; past it the oldest one-shot gives way.</summary>
    public const int MaxVoices = 24;
    /// <summary>
    /// Every sound is mixed at this share of its level (−6 dB), so the music, the rotor and an effect or two together
    /// stay under the ceiling and the limiter only meets true pile-ups.
    /// </summary>
    public const float Headroom = 0.5f;
    /// <summary>The loudest sample let out, −1 dBFS: room for the device's own resampling to overshoot a little.</summary>
    public const float Ceiling = 0.89f;

    readonly Lock gate = new();
    readonly MixVoice[] voices = new MixVoice[MaxVoices];
    readonly Limiter limiter;
    long started;
    bool paused, muted;
    float musicVolume = 1f, effectsVolume = 1f;

    /// <param name="sampleRate">The rate the mix is made at; clips of another rate are stepped through to match.</param>
    public Mixer(int sampleRate = ClipSynth.SampleRate)
    {
        SampleRate = sampleRate;
        for (int i = 0; i < voices.Length; i++) voices[i] = new MixVoice();
        // 1.5 ms ahead, back over 0.15 s.
        limiter = new Limiter(Ceiling, sampleRate * 3 / 2000, sampleRate * 15 / 100);
    }

    public int SampleRate { get; }

    /// <summary>How many samples late the mix comes out (the limiter's look ahead).</summary>
    public int Latency => limiter.Lookahead;

    /// <summary>Starts <paramref name="clip"/>. A loop has one voice per clip, which starts again from the beginning.</summary>
    public void Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.SampleCount == 0 || clip.SampleRate <= 0) return;
        lock (gate)
        {
            var voice = loop ? LoopOf(clip) ?? FreeVoice(clip) : FreeVoice(clip);
            voice.Clip = clip;
            voice.Loop = loop;
            voice.Stopping = false;
            voice.Position = 0;
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Pitch = pitch > 0f ? pitch : 1f;
            voice.Gain = TargetGain(voice);
            voice.Started = ++started;
        }
    }

    /// <summary>Fades out every voice of <paramref name="clip"/> over the next block.</summary>
    public void Stop(AudioClip clip)
    {
        lock (gate)
            foreach (var voice in voices)
                if (voice.Clip == clip) voice.Stopping = true;
    }

    /// <summary>A playing loop of <paramref name="clip"/> takes the new volume and pitch; nothing when none plays.</summary>
    public void Adjust(AudioClip clip, float volume, float pitch)
    {
        lock (gate)
        {
            if (LoopOf(clip) is not { } voice) return;
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Pitch = pitch > 0f ? pitch : 1f;
        }
    }

    /// <summary>Paused, everything holds where it is and the mix is silent until resumed.</summary>
    public bool Paused
    {
        get { lock (gate) return paused; }
        set { lock (gate) paused = value; }
    }

    /// <summary>Muted, everything goes on playing unheard.</summary>
    public bool Muted
    {
        get { lock (gate) return muted; }
        set { lock (gate) muted = value; }
    }

    /// <summary>The player's gains, 0 to 1: music's for clips that are music, the effects' for the rest; heard at once.</summary>
    public void SetVolumes(float music, float effects)
    {
        lock (gate)
        {
            musicVolume = Math.Clamp(music, 0f, 1f);
            effectsVolume = Math.Clamp(effects, 0f, 1f);
        }
    }

    /// <summary>How many voices sound now, for the tests.</summary>
    public int Sounding
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var voice in voices) if (voice.Active) n++;
                return n;
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            if (!paused)
                foreach (var voice in voices)
                    if (voice.Active) Render(voice, output);
            limiter.Process(output);
        }
    }

    void Render(MixVoice voice, Span<float> output)
    {
        var clip = voice.Clip!;
        // A clip still being made holds its voice at the start, silent: it begins once made (a stop ends it unheard).
        if (!clip.IsReady)
        {
            if (voice.Stopping) voice.Free();
            return;
        }
        var s = clip.Samples;
        int n = s.Length;
        float target = voice.Stopping ? 0f : TargetGain(voice);
        float gain = voice.Gain, step = (target - gain) / output.Length;
        double advance = voice.Pitch * clip.SampleRate / SampleRate;
        double position = voice.Position;
        for (int i = 0; i < output.Length; i++)
        {
            int k = (int)position;
            float frac = (float)(position - k);
            float a = s[k];
            // The sample after the last is the first again for a loop, silence for a one-shot.
            float b = k + 1 < n ? s[k + 1] : voice.Loop ? s[0] : 0f;
            gain += step;
            output[i] += (a + (b - a) * frac) * gain;
            position += advance;
            if (position < n) continue;
            if (!voice.Loop)
            {
                voice.Free();
                return;
            }
            position %= n;
        }
        voice.Position = position;
        voice.Gain = target;
        if (voice.Stopping) voice.Free();
    }

    float TargetGain(MixVoice voice)
    {
        if (muted) return 0f;
        return voice.Volume * (voice.Clip!.IsMusic ? musicVolume : effectsVolume) * Headroom;
    }

    MixVoice? LoopOf(AudioClip clip)
    {
        foreach (var voice in voices)
            if (voice.Clip == clip && voice.Loop && !voice.Stopping) return voice;
        return null;
    }

    /// <summary>A free voice; else the oldest one-shot of the clip once it has its share; else the oldest one-shot.</summary>
    MixVoice FreeVoice(AudioClip clip)
    {
        MixVoice? free = null, oldestOfClip = null, oldest = null;
        int ofClip = 0;
        foreach (var voice in voices)
        {
            if (!voice.Active) { free ??= voice; continue; }
            if (voice.Loop) continue;
            if (voice.Clip == clip)
            {
                ofClip++;
                if (oldestOfClip is null || voice.Started < oldestOfClip.Started) oldestOfClip = voice;
            }
            if (oldest is null || voice.Started < oldest.Started) oldest = voice;
        }
        if (ofClip >= VoicesPerClip) return oldestOfClip!;
        return free ?? oldest ?? voices[0];
    }
}
