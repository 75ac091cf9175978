namespace Hoist.Platform.Storage;

/// <summary>Finds the per-user folder where the game keeps its progress, log and analytics files.</summary>
public static class DataFolder
{
    /// <summary>The name of the game's own sub-folder inside the platform data folder.</summary>
    public const string AppFolderName = "hoist";

    /// <summary>
    /// Picks the data folder: <paramref name="overrideDir"/> if given; else <c>$XDG_DATA_HOME/hoist</c> when that is set to an absolute path;
    /// else <c>~/.local/share/hoist</c> on Linux and the local application data folder plus <c>hoist</c> elsewhere.
    /// Touches nothing on disk. Called once at start-up.
    /// </summary>
    /// <param name="overrideDir">A folder chosen on the command line, or null.</param>
    /// <returns>The folder path (not necessarily existing yet).</returns>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return overrideDir;
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base-directory rule: a relative value is invalid and is ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        if (OperatingSystem.IsLinux())
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, ".local", "share", AppFolderName);
            }
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            // No home at all (e.g. a stripped service account): fall back to the working folder.
            local = Directory.GetCurrentDirectory();
        }

        return Path.Combine(local, AppFolderName);
    }

    /// <summary>
    /// Creates <paramref name="dir"/> if needed and checks that a file can be created in it.
    /// Called once at start-up, before anything is saved.
    /// </summary>
    /// <param name="dir">The data folder.</param>
    /// <param name="error">Why the folder is unusable, or null on success.</param>
    /// <returns>True when the folder exists and is writable.</returns>
    public static bool TryEnsureWritable(string dir, out string? error)
    {
        ArgumentNullException.ThrowIfNull(dir);
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            error = null;
            return true;
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            error = $"data folder '{dir}' is not writable: {ex.Message}";
            return false;
        }
    }
}
