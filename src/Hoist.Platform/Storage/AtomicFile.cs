namespace Hoist.Platform.Storage;

/// <summary>
/// Writes a whole file through a temporary file and a rename, so a crash leaves either the old file or the new one,
/// never half of one. A link the player made to a regular file (a synced folder, say) is kept: the file it leads to
/// is replaced. Any other link is replaced by a plain file.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces the file at <paramref name="path"/> (or the one its link leads to) by what <paramref name="write"/>
    /// writes, through <paramref name="tempPath"/> (default: the target's name plus <c>.tmp</c>). File system errors are
    /// thrown; the temporary file is removed first.
    /// </summary>
    public static void Replace(string path, Action<Stream> write, string? tempPath = null)
    {
        var target = WriteTarget(path);
        var temp = target == path && tempPath is not null ? tempPath : target + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The file a write replaces: <paramref name="path"/>, or the regular file its link leads to.</summary>
    public static string WriteTarget(string path) =>
        new FileInfo(path).LinkTarget is not null && File.Exists(path) && FileKind.NotRegular(path) is null
            ? Resolved(path).FullName
            : path;

    /// <summary>The file at <paramref name="path"/>, or the one at the end of the links there.</summary>
    public static FileInfo Resolved(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is not null && File.ResolveLinkTarget(path, returnFinalTarget: true) is FileInfo target ? target : info;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
        }
    }
}
