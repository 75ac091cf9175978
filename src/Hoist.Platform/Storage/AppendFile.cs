namespace Hoist.Platform.Storage;

/// <summary>
/// The files the game appends to in its data folder (the log, analytics). They are never written through a link,
/// which could point anywhere outside the folder, and past a size cap they are rotated to numbered copies.
/// </summary>
public static class AppendFile
{
    /// <summary>A file is rotated once it holds this many bytes.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>How many rotated copies (<c>NAME.1</c> newest to <c>NAME.3</c> oldest) are kept.</summary>
    public const int KeptCopies = 3;

    /// <summary>
    /// Opens <paramref name="path"/> to append to. A link in its place, or a file at the cap, is rotated away first and a
    /// fresh file is made; a new file is created exclusively, which never follows a link. A FIFO, socket or device in its
    /// place is refused with an <see cref="IOException"/> saying what it is, without opening it.
    /// </summary>
    public static FileStream Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (NeedsRotation(path))
        {
            Rotate(path);
        }

        // A FIFO would hold the open until a reader came, a device or socket is no file to keep: refuse, leave it be.
        if (FileKind.NotRegular(path) is { } problem)
        {
            throw new IOException(problem);
        }

        try
        {
            // ReadWrite sharing lets someone tail the file while the game runs.
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (IOException) when (File.Exists(path) && !IsLink(path))
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
    }

    /// <summary>Whether the file at <paramref name="path"/> must be moved aside before anything is appended.</summary>
    public static bool NeedsRotation(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is not null || info.Exists && info.Length >= MaxBytes;
    }

    /// <summary>
    /// Shifts <c>NAME</c> to <c>NAME.1</c>, <c>NAME.1</c> to <c>NAME.2</c> and so on, dropping the oldest. Renames only,
    /// so a link is moved as a link and what it points to is never touched.
    /// </summary>
    public static void Rotate(string path)
    {
        for (var i = KeptCopies - 1; i >= 1; i--)
        {
            var older = $"{path}.{i}";
            if (File.Exists(older) || IsLink(older))
            {
                File.Move(older, $"{path}.{i + 1}", overwrite: true);
            }
        }

        if (File.Exists(path) || IsLink(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
