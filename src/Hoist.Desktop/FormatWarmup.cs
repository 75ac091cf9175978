using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Hoist.Desktop;

/// <summary>
/// Writes a number and a time as the analytics line does, once, on a worker while the window opens: the runtime makes
/// its tables for that on first use, which was 41 KB and 5 ms on the game's thread in the first clear's frame.
/// </summary>
internal static class FormatWarmup
{
    public static void Start() => Task.Run(() =>
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using var writer = new Utf8JsonWriter(buffer);
        writer.WriteStartObject();
        writer.WriteBoolean("completed", true);
        writer.WriteNumber("value", 2.5f);
        writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        writer.WriteEndObject();
    });
}
