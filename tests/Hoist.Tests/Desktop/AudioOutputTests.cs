/*
 * Feeds AudioOutput.Describe the log lines of a device opening and checks the one-line name built
 * from them; a log of a failed opening must give null.
 */
using Hoist.Desktop.Devices;

namespace Hoist.Tests.Desktop;

public sealed class AudioOutputTests
{
    /// <summary>
    /// In "a -&gt; b" the right-hand value is the one expected: 44100 -&gt; 48000 reads as 48000
    /// Hz, and 2 -&gt; 1 reads as "mono", not as a count.
    /// </summary>
    [Theory]
    [InlineData("PulseAudio", "2 -> 2", "44100 -> 48000", "PulseAudio, the default output, 48000 Hz, 2 channels")]
    [InlineData("ALSA", "2 -> 1", "44100 -> 44100", "ALSA, the default output, 44100 Hz, mono")]
    public void The_device_is_named_from_the_sound_librarys_own_lines_on_the_devices_side(string backend, string channels,
        string rate, string expected)
    {
        // As raylib writes them when a device opens.
        string[] lines =
        [
            "AUDIO: Device initialized successfully",
            $"    > Backend:       miniaudio | {backend}",
            "    > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer",
            $"    > Channels:      {channels}",
            $"    > Sample rate:   {rate}",
            "    > Periods size:  1323",
        ];
        Assert.Equal(expected, AudioOutput.Describe(lines));
        Assert.Null(AudioOutput.Describe(["WARNING: AUDIO: Failed to initialize playback device"]));
    }
}
