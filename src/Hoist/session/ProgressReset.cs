namespace Hoist.Session;

/// <summary>Starting over from the command line: removes the saved progress of a data folder, asking nothing.</summary>
public static class ProgressReset
{
    /// <summary>
    /// Removes <c>progress.json</c> (and a temporary file a killed save left) from <paramref name="dataDir"/>, keeping the
    /// settings, the log and any broken files kept aside. <paramref name="line"/> says what was removed, or why not.
    /// </summary>
    /// <returns>False when a file was there but could not be removed.</returns>
    public static bool Run(string dataDir, out string line)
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
            line = $"Could not remove {progress}: {e.Message}";
            return false;
        }
        line = removed.Count == 0 ? $"No saved progress in {dataDir}; nothing removed." : "Removed " + string.Join(", ", removed) + ".";
        return true;
    }
}
