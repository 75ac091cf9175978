using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>The sound device for the life of the window. With none present the game simply runs silent.</summary>
internal sealed class AudioOutput : IDisposable
{
    AudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    /// <param name="verbose">Let the system's sound libraries speak on standard error (they flood it with no sound card).</param>
    public static AudioOutput Open(bool verbose)
    {
        if (verbose) Raylib.InitAudioDevice();
        else QuietStandardError.Run(Raylib.InitAudioDevice);
        return new AudioOutput(Raylib.IsAudioDeviceReady());
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
