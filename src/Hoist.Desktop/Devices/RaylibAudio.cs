using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hoist.Platform.Audio;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// Plays clips through one raylib stream that the sound device's thread fills from a <see cref="Mixer"/> as it needs
/// samples, so loops wrap to the sample and sounds start and end at whatever frame rate the game runs. With no audio
/// device everything is a no-op.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    // The stream's callback has no context: it reaches the mixer of the one output open.
    static Mixer? playing;

    readonly bool ready;
    readonly Mixer mixer = new();
    AudioStream stream;
    bool disposed;

    /// <param name="deviceReady">Whether the audio device opened; when false nothing touches raylib.</param>
    public RaylibAudio(bool deviceReady)
    {
        if (!deviceReady) return;
        // Mono 32-bit float at the clips' rate; raylib converts to the device's format.
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return;
        ready = true;
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Whether the master volume is silenced.</summary>
    public bool Muted => mixer.Muted;

    /// <summary>Whether the game is paused: everything playing holds where it is.</summary>
    public bool Paused => mixer.Paused;

    public void Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (ready && !disposed) mixer.Play(clip, volume, pitch, loop);
    }

    public void Stop(AudioClip clip) => mixer.Stop(clip);

    public void Adjust(AudioClip clip, float volume, float pitch) => mixer.Adjust(clip, volume, pitch);

    /// <summary>Holds or lets go of every sound, as the game pauses or resumes.</summary>
    public void SetPaused(bool paused) => mixer.Paused = paused;

    /// <summary>Silences or restores everything at once.</summary>
    public void SetMuted(bool muted) => mixer.Muted = muted;

    /// <summary>The player's music and effects gains, 0 to 1; what plays follows at once.</summary>
    public void SetVolumes(float music, float effects) => mixer.SetVolumes(music, effects);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (playing is { } mixer) mixer.Mix(output);
            else output.Clear();
        }
        catch
        {
            // An exception must not cross back into native code: this block is silent instead.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ready) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        if (playing == mixer) playing = null;
    }
}
