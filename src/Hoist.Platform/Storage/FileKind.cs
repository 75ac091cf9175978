using System.Runtime.InteropServices;

namespace Hoist.Platform.Storage;

/// <summary>
/// Tells a regular file from a FIFO, socket or device without opening it: opening a FIFO waits for the other end for
/// ever, and a device never ends. .NET reports all of them as plain files, so the system is asked directly (Linux);
/// elsewhere the answer is <see cref="Unknown"/> and callers fall back on what a file's size tells them.
/// </summary>
internal static partial class FileKind
{
    public const string Unknown = "unknown";

    /// <summary>
    /// Null when <paramref name="path"/> is missing, a folder or a regular file, or a link to one of those that leads to
    /// a file; otherwise why not, in words for a log line ("it is a FIFO, not a regular file").
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (new FileInfo(path).LinkTarget is not null
            && File.ResolveLinkTarget(path, returnFinalTarget: true) is not FileInfo { Exists: true })
        {
            return "it is a link to something that is not a file";
        }

        return Special(path) is { } kind and not Unknown ? $"it is {kind}, not a regular file" : null;
    }

    /// <summary>
    /// Null when <paramref name="path"/> is missing, a folder or a regular file (links followed); otherwise what it is
    /// ("a FIFO", "a socket", "a device"), or <see cref="Unknown"/> where the system cannot be asked.
    /// </summary>
    public static string? Special(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (Statx(AtCurrentFolder, path, 0, TypeOnly, out var status) != 0)
            {
                return null;
            }

            return (status.Mode & TypeMask) switch
            {
                0x1000 => "a FIFO",
                0xC000 => "a socket",
                0x2000 or 0x6000 => "a device",
                _ => null,
            };
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unknown;
        }
    }

    private const int AtCurrentFolder = -100;
    private const uint TypeOnly = 0x1;
    private const int TypeMask = 0xF000;

    /// <summary>The start of the kernel's <c>struct statx</c>, whose layout is the same on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxStatus
    {
        [FieldOffset(28)]
        public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, out StatxStatus status);
}
