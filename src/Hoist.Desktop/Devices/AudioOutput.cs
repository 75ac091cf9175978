using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>The sound device for the life of the window. With none present the game simply runs silent.</summary>
internal sealed class AudioOutput : IDisposable
{
    AudioOutput(bool ready, string? name)
    {
        IsReady = ready;
        Name = ready ? name ?? "the system's default output" : null;
    }

    public bool IsReady { get; private set; }

    /// <summary>The device as the sound library opened it, for the log: its system, rate and channels; null with none.</summary>
    public string? Name { get; }

    /// <param name="verbose">Let the system's sound libraries speak on standard error (they flood it with no sound card).</param>
    public static AudioOutput Open(bool verbose)
    {
        var said = RaylibLog.Collect(() =>
        {
            if (verbose) Raylib.InitAudioDevice();
            else QuietStandardError.Run(Raylib.InitAudioDevice);
        });
        return new AudioOutput(Raylib.IsAudioDeviceReady(), Describe(said));
    }

    /// <summary>
    /// The device from raylib's own lines as it opens one ("> Backend: miniaudio | PulseAudio", "> Sample rate: 44100 ->
    /// 48000", ...): the sound library opens its system's default output, in the format the device's side names.
    /// </summary>
    public static string? Describe(IEnumerable<string> lines)
    {
        string? backend = null, rate = null, channels = null;
        foreach (var line in lines)
        {
            var text = line.Trim().TrimStart('>').Trim();
            int colon = text.IndexOf(':');
            if (colon < 0) continue;
            var value = text[(colon + 1)..].Trim();
            // "from -> to": the device's side is the one after the arrow.
            int arrow = value.LastIndexOf("->", StringComparison.Ordinal);
            if (arrow >= 0) value = value[(arrow + 2)..].Trim();
            switch (text[..colon].Trim())
            {
                case "Backend":
                    int bar = value.LastIndexOfAny(['|', '/']);
                    backend = (bar >= 0 ? value[(bar + 1)..] : value).Trim();
                    break;
                case "Sample rate": rate = value.Split(' ')[0]; break;
                case "Channels": channels = value; break;
            }
        }
        if (backend is null) return null;
        var name = $"{backend}, the default output";
        if (rate is not null) name += $", {rate} Hz";
        if (channels is not null) name += channels == "1" ? ", mono" : $", {channels} channels";
        return name;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
