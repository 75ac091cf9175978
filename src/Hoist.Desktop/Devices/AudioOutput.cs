using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>The sound device for the life of the window. With none present the game simply runs silent.</summary>
internal sealed class AudioOutput : IDisposable
{
    AudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    public static AudioOutput Open()
    {
        // raylib reports a missing device as a warning on standard output, ahead of the result line; one calm line
        // on standard error says it instead. The window's warning level is back afterwards.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Console.Error.WriteLine("No sound device: the game plays silent.");
        return new AudioOutput(ready);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
