using System.Globalization;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Replays;

/// <summary>
/// The <c>replays</c> folder of the data folder: the last few runs, each in a file named by its time and level, and
/// each level's best clear. Files are written whole or not at all; a problem is said once in the log and the run's
/// replay is still kept in memory.
/// </summary>
public sealed class ReplayFolder
{
    public const string FolderName = "replays";
    /// <summary>How many of the latest runs are kept besides the bests.</summary>
    public const int KeptRuns = 5;
    const string RunPrefix = "run-", BestPrefix = "best-level", Extension = ".replay";

    readonly DiagnosticLog log;
    readonly Func<DateTime> clock;
    readonly FullDiskNotice? fullDisk;
    bool failureSaid;

    /// <param name="fullDisk">Says a full disk once for all the data folder's files.</param>
    public ReplayFolder(string dataDir, DiagnosticLog log, FullDiskNotice? fullDisk = null, Func<DateTime>? clock = null)
    {
        Path = System.IO.Path.Combine(dataDir, FolderName);
        this.log = log;
        this.fullDisk = fullDisk;
        this.clock = clock ?? (() => DateTime.Now);
    }

    public string Path { get; }

    /// <summary>Where level <paramref name="level"/>'s best clear is kept.</summary>
    public string BestPath(int level) => System.IO.Path.Combine(Path, BestPrefix + level.ToString(CultureInfo.InvariantCulture) + Extension);

    /// <summary>Writes <paramref name="replay"/> as the latest run, and as its level's best if it beats the kept one.</summary>
    /// <returns>The run's file, or null when it could not be written.</returns>
    public string? Keep(Replay replay, Replay? best)
    {
        var h = replay.Header;
        var name = RunPrefix + clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-level"
            + h.Level.ToString(CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(Path, name + Extension);
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(Path, name + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        if (!Write(path, replay)) return null;
        if (Beats(replay, best)) Write(BestPath(h.Level), replay);
        Prune();
        return path;
    }

    /// <summary>A clear beats no best, a best of fewer stars, or one of as many stars and fewer points.</summary>
    public static bool Beats(Replay run, Replay? best)
    {
        var h = run.Header;
        if (h.Outcome is not ("cleared" or "completed")) return false;
        if (best is null) return true;
        var b = best.Header;
        return h.Stars > b.Stars || (h.Stars == b.Stars && h.Points > b.Points);
    }

    bool Write(string path, Replay replay)
    {
        try
        {
            AtomicFile.Replace(path, replay.Write);
            return true;
        }
        catch (Exception e) when (StorageErrors.IsFileSystemError(e))
        {
            if (fullDisk?.Covers(e, out bool first) == true)
            {
                if (first) log.Write(fullDisk.Line);
            }
            else if (!failureSaid)
            {
                failureSaid = true;
                log.Write($"Replays could not be kept in {Path} ({e.Message.TrimEnd('.')}); this run's is kept in memory only");
            }
            return false;
        }
    }

    /// <summary>Removes all but the latest <see cref="KeptRuns"/> runs; the names sort by time.</summary>
    void Prune()
    {
        try
        {
            var runs = Directory.GetFiles(Path, RunPrefix + "*" + Extension);
            Array.Sort(runs, StringComparer.Ordinal);
            for (int i = 0; i < runs.Length - KeptRuns; i++) File.Delete(runs[i]);
        }
        catch (Exception e) when (StorageErrors.IsFileSystemError(e))
        {
            // Too many old runs is no reason to bother the player; the next keep tries again.
        }
    }
}
