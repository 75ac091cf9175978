using System.Security;

namespace Hoist.Platform.Storage;

/// <summary>Decides which exceptions mean "the disk said no" and so are reported instead of thrown.</summary>
public static class StorageErrors
{
    /// <summary>True for the failures a file operation can hit at run time (permissions, missing or bad paths, full disk).</summary>
    public static bool IsFileSystemError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
