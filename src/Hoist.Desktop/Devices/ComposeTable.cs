using System.Runtime.InteropServices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The X input method's table of compose sequences (dead keys and the like, for typed text) is read from the locale's
/// file, thousands of lines, every time a window opens: a tenth of the start. The game reads keys, never typed text,
/// so the window is pointed at an empty table instead, unless the player named one.
/// </summary>
internal static unsafe class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>
    /// Sets the variable in the process's own environment, where the X library reads it; the runtime's
    /// <see cref="Environment.SetEnvironmentVariable(string, string)"/> keeps a copy of its own on Unix. Called before the
    /// game starts threads of its own: the C library's environment is not safe to change while another thread reads it.
    /// </summary>
    public static void SkipForWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) && !NativeLibrary.TryLoad("libc.so.7", out libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "setenv", out var export)) return;
        var setenv = (delegate* unmanaged<byte*, byte*, int, int>)export;
        fixed (byte* name = "XCOMPOSEFILE\0"u8)
        fixed (byte* value = "/dev/null\0"u8)
            setenv(name, value, 0);
    }
}
