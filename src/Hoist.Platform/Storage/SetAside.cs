using System.Globalization;

namespace Hoist.Platform.Storage;

/// <summary>Moving what is in the way of one of the game's files to a fresh name beside it, so nothing is lost.</summary>
internal static class SetAside
{
    /// <summary>
    /// A folder where one of the game's files belongs would block it for good: moves it aside whole to a
    /// <c>.folder-</c> name. Returns null when no folder is there, else the line to log.
    /// </summary>
    /// <param name="path">Where the file belongs.</param>
    /// <param name="what">What the file is called in the line ("progress file", "lock file").</param>
    /// <param name="cleared">False when the folder could not be moved (the line then says how to fix it).</param>
    public static string? FolderAt(string path, string what, out bool cleared)
    {
        cleared = true;
        if (!Directory.Exists(path) || File.Exists(path))
        {
            return null;
        }

        try
        {
            if (FreeName($"{path}.folder-") is { } aside)
            {
                Directory.Move(path, aside);
                return $"a folder was in the way of the {what} at '{path}'; moved it to '{aside}'";
            }
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
        }

        cleared = false;
        return $"a folder is in the way of the {what} at '{path}' and cannot be moved; remove or rename it";
    }

    /// <summary>A name starting with <paramref name="prefix"/> and a time stamp that nothing has yet, or null.</summary>
    public static string? FreeName(string prefix)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var candidate = attempt == 0 ? prefix + stamp : $"{prefix}{stamp}-{attempt}";
            if (!File.Exists(candidate) && !Directory.Exists(candidate) && new FileInfo(candidate).LinkTarget is null)
            {
                return candidate;
            }
        }

        return null;
    }
}
