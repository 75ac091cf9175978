namespace Hoist.Platform.Storage;

/// <summary>
/// One running game per data folder: the holder keeps <c>hoist.lock</c> open with an exclusive lock, which the system
/// drops when the process ends however it ends, so a killed run never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "hoist.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string? note) => (_stream, Note) = (stream, note);

    /// <summary>The line to log about a folder that was moved out of the lock file's place, or null.</summary>
    public string? Note { get; }

    /// <summary>
    /// Takes the folder's lock, or returns null when another run holds it or the lock file cannot be opened. A folder
    /// named as the lock file would refuse every run for good, so it is moved aside first (see <see cref="Note"/>).
    /// </summary>
    /// <param name="dir">The data folder, which exists.</param>
    /// <param name="problem">Why the lock was not taken, or null.</param>
    public static DataFolderLock? TryTake(string dir, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(dir);
        var path = Path.Combine(dir, FileName);
        var note = SetAside.FolderAt(path, "lock file", out var cleared);
        if (!cleared)
        {
            problem = note;
            return null;
        }

        try
        {
            // Nothing is written to it, so a link in its place is harmless; sharing None is the lock.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream, note);
        }
        catch (IOException)
        {
            problem = $"data folder '{dir}' is in use by another run of the game";
            return null;
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            problem = $"data folder '{dir}' cannot be locked for this run ({ex.Message.TrimEnd('.')})";
            return null;
        }
    }

    /// <summary>Releases the folder. Called at shutdown.</summary>
    public void Dispose() => _stream.Dispose();
}
