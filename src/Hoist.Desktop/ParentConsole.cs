using System.Runtime.InteropServices;

namespace Hoist.Desktop;

/// <summary>
/// On Windows the game is a window program, which opens no console: started from one, its help, errors and result
/// lines go to that console instead of nowhere. Output already sent to a file or a pipe stays there.
/// </summary>
internal static partial class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StandardOutput = -11, StandardError = -12;
    const uint GenericWrite = 0x40000000, ShareWrite = 2, OpenExisting = 3;

    /// <summary>Call before anything writes to the console.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outMissing = GetStdHandle(StandardOutput) == 0, errorMissing = GetStdHandle(StandardError) == 0;
        if (!outMissing && !errorMissing) return;
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFileW("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
        if (console == 0 || console == -1) return;
        if (outMissing) SetStdHandle(StandardOutput, console);
        if (errorMissing) SetStdHandle(StandardError, console);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
