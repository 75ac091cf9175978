using Hoist.Platform.Storage;

namespace Hoist.Session;

/// <summary>Starting over from the command line: removes the saved progress of a data folder, asking nothing.</summary>
public static class ProgressReset
{
    /// <summary>
    /// Removes <c>progress.json</c> (and a temporary file a killed save left) from <paramref name="dataDir"/>, keeping the
    /// settings, the log and any broken files kept aside. <paramref name="line"/> says what was removed, or why not.
    /// The folder's lock is held meanwhile: a game playing on it would write its progress back at its next save.
    /// </summary>
    /// <returns>False when the folder is in use or a file was there but could not be removed; nothing is changed then.</returns>
    public static bool Run(string dataDir, out string line)
    {
        var progress = Path.Combine(dataDir, GameSession.ProgressFile);
        var found = new[] { progress, progress + ".tmp" }.Where(File.Exists).ToArray();
        if (found.Length == 0)
        {
            line = $"No saved progress in {dataDir}; nothing removed.";
            return true;
        }
        using var held = DataFolderLock.TryTake(dataDir, out var problem);
        if (held is null)
        {
            line = $"Progress not reset: {problem}; close it first. Nothing was removed.";
            return false;
        }
        var removed = new List<string>();
        try
        {
            foreach (var path in found)
            {
                File.Delete(path);
                removed.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            line = $"Could not remove {progress}: {e.Message}";
            return false;
        }
        line = "Removed " + string.Join(", ", removed) + (held.Note is { } moved ? $" ({moved})." : ".");
        return true;
    }
}
