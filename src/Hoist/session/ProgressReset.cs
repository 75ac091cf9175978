namespace Hoist.Session;

/// <summary>Starting over from the command line: removes the saved progress of a data folder, asking nothing.</summary>
public static class ProgressReset
{
    /// <summary>
    /// Removes <c>progress.json</c> (and a temporary file a killed save left) from <paramref name="dataDir"/>, keeping the
    /// settings, the log and any broken files kept aside. Returns one line for the player saying what was removed.
    /// </summary>
    public static string Run(string dataDir)
    {
        var progress = Path.Combine(dataDir, GameSession.ProgressFile);
        var removed = new List<string>();
        try
        {
            foreach (var path in new[] { progress, progress + ".tmp" })
            {
                if (!File.Exists(path)) continue;
                File.Delete(path);
                removed.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not remove {progress}: {e.Message}";
        }
        return removed.Count == 0 ? $"No saved progress in {dataDir}; nothing removed." : "Removed " + string.Join(", ", removed) + ".";
    }
}
