namespace Hoist.Platform.Storage;

// Keeping a broken file aside under a .broken- name, pruning old copies, and moving stray folders out of the way.
public sealed partial class KeyValueStore
{
    /// <summary>How many kept-aside copies of broken files are kept; the oldest beyond this go.</summary>
    public const int MaxBrokenCopies = 3;

    /// <summary>
    /// A folder where the file or its temporary file belongs would block every save: move it aside (nothing in it is
    /// lost), or say once how to fix it.
    /// </summary>
    private void ClearStrayFolder(string path)
    {
        if (SetAside.FolderAt(path, _what, out var cleared) is not { } line)
        {
            return;
        }

        if (!cleared)
        {
            _writeFailureLogged = true;
            line += " to save (this run's changes are kept in memory only)";
        }

        _log.Write(line);
    }

    private void ReportUnusable(string reason)
    {
        var path = _path!;
        if (_readOnly)
        {
            // Another run owns the folder, or it cannot be written: leave the file for that run to deal with.
            _log.Write($"{_what} '{path}' could not be read ({reason}); left it as it is and started from defaults");
            return;
        }

        _log.Write(KeepAside(move: true, out var aside)
            ? $"{_what} '{path}' could not be read ({reason}); kept it as '{aside}' and started from defaults"
            : $"{_what} '{path}' could not be read ({reason}); could not keep it aside ({aside}); started from defaults");
    }

    /// <summary>
    /// Moves or copies the store file to a fresh <c>.broken-</c> name, never replacing an earlier one. A file already kept
    /// with the same bytes is not kept again, and only the newest <see cref="MaxBrokenCopies"/> copies stay.
    /// </summary>
    /// <param name="move">Move the file (it is unusable) rather than copy it (it is still the live file).</param>
    /// <param name="result">The kept-aside path on success, else the reason it failed.</param>
    private bool KeepAside(bool move, out string result)
    {
        var path = _path!;
        try
        {
            // Only a plain file is compared or copied: a FIFO would block, a device would never end. A link to one the
            // player made stays where it is; its file's bytes are copied.
            var live = Resolved(path);
            var plain = live.Exists && live.Length > 0 && FileKind.NotRegular(path) is null;
            move &= live.FullName == path || !plain;
            if (!move && !plain)
            {
                result = "it is not a regular file";
                return false;
            }

            if (plain && KeptCopyOf(path) is { } earlier)
            {
                if (move)
                {
                    File.Delete(path);
                }

                result = earlier;
                return true;
            }

            for (var attempt = 0; attempt < 1000; attempt++)
            {
                if (SetAside.FreeName($"{path}.broken-") is not { } candidate)
                {
                    break;
                }

                try
                {
                    if (move)
                    {
                        File.Move(path, candidate, overwrite: false);
                    }
                    else
                    {
                        File.Copy(path, candidate, overwrite: false);
                    }

                    PruneKeptCopies(path);
                    result = candidate;
                    return true;
                }
                catch (IOException) when (File.Exists(candidate))
                {
                    // Someone took that name between the check and the move; try the next one.
                }
            }

            result = "no free name";
            return false;
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            // A rename can fail where a copy works (e.g. the file is held open elsewhere).
            if (move && KeepAside(move: false, out result))
            {
                return true;
            }

            result = ex.Message;
            return false;
        }
    }

    private static FileInfo[] KeptCopies(string path)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(path)!);
        return folder.GetFiles(Path.GetFileName(path) + ".broken-*")
            .Where(f => f.LinkTarget is null)
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>An earlier kept copy with exactly the bytes of <paramref name="path"/>, or null.</summary>
    private static string? KeptCopyOf(string path)
    {
        var live = Resolved(path);
        foreach (var copy in KeptCopies(path))
        {
            if (copy.Length == live.Length && SameBytes(copy.FullName, path))
            {
                return copy.FullName;
            }
        }

        return null;
    }

    private static bool SameBytes(string a, string b)
    {
        using var first = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var second = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var x = new byte[64 * 1024];
        var y = new byte[x.Length];
        while (true)
        {
            var n = first.ReadAtLeast(x, x.Length, throwOnEndOfStream: false);
            var m = second.ReadAtLeast(y, y.Length, throwOnEndOfStream: false);
            if (n != m || !x.AsSpan(0, n).SequenceEqual(y.AsSpan(0, m)))
            {
                return false;
            }

            if (n < x.Length)
            {
                return true;
            }
        }
    }

    private static void PruneKeptCopies(string path)
    {
        var copies = KeptCopies(path);
        for (var i = 0; i < copies.Length - MaxBrokenCopies; i++)
        {
            TryDelete(copies[i].FullName);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            // Nothing else reads the temporary file, so a stray one is harmless.
        }
    }
}
