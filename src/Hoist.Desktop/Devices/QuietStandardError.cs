using System.Runtime.InteropServices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// Standard error shut, or caught, for the length of one native call. Opening sound on a machine with no sound card
/// makes the system's sound libraries print dozens of lines straight to file 2, past raylib's log; the game says it in
/// one line. A refused display makes the X library print its reason first; caught, it can follow the game's line.
/// Only on Linux and macOS; elsewhere, or when the file cannot be swapped, the call just runs.
/// </summary>
internal static partial class QuietStandardError
{
    const int StandardError = 2;
    const int WriteOnly = 1;
    const int ReadWrite = 2;

    /// <summary>Runs <paramref name="call"/> with what it writes to standard error caught in <paramref name="said"/>.</summary>
    public static T Catch<T>(Func<T> call, out string said)
    {
        said = "";
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return call();
        Console.Error.Flush();
        string? path = null;
        int saved = -1, sink = -1;
        try
        {
            path = Path.GetTempFileName();
            saved = Dup(StandardError);
            sink = Open(path, ReadWrite);
            if (saved >= 0 && sink >= 0) Dup2(sink, StandardError);
            return call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
            if (sink >= 0) Close(sink);
            if (path is not null)
            {
                try
                {
                    said = File.ReadAllText(path).TrimEnd();
                    File.Delete(path);
                }
                catch (IOException) { }
            }
        }
    }

    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            call();
            return;
        }
        Console.Error.Flush();
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(StandardError);
            sink = Open("/dev/null", WriteOnly);
            if (saved >= 0 && sink >= 0) Dup2(sink, StandardError);
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
            if (sink >= 0) Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
