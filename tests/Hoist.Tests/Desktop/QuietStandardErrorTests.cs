using Hoist.Desktop.Devices;
using Microsoft.Win32.SafeHandles;

namespace Hoist.Tests.Desktop;

public class QuietStandardErrorTests
{
    [Fact]
    public void What_a_call_writes_to_standard_error_is_caught_and_the_call_returns()
    {
        if (!OperatingSystem.IsLinux()) return;
        int answer = QuietStandardError.Catch(() =>
        {
            // Straight to file 2, as a native library writes, past the console's buffer.
            using var raw = new FileStream(new SafeFileHandle(2, ownsHandle: false), FileAccess.Write, 1);
            raw.Write("Authorization required\n"u8);
            raw.Flush();
            return 42;
        }, out var said);
        Assert.Equal(42, answer);
        Assert.Equal("Authorization required", said);
        // Afterwards standard error is the test's own again: nothing more is caught.
        QuietStandardError.Catch(() => 0, out var nothing);
        Assert.Equal("", nothing);
    }
}
