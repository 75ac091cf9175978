using System.Diagnostics;
using System.Globalization;

namespace Hoist.Desktop.Diagnostics;

/// <summary>
/// A file in the data folder for as long as a window run lasts, named by the process and its start. A crash inside
/// native code (the driver, the window library) ends the process before any line can be written; the marker it leaves
/// behind is found at the next start, which says so in the log and to the player.
/// </summary>
/// <remarks>
/// Everything is in the name, so a marker is never opened to be read: a special file of that name cannot block.
/// Each instance has its own, so a second game on the same folder is not taken for a crash of the first.
/// </remarks>
internal sealed class RunMarker : IDisposable
{
    const string Prefix = "hoist.running.";

    readonly string? path;

    RunMarker(string? path, string? previous)
    {
        this.path = path;
        Previous = previous;
    }

    /// <summary>One line about the last run that ended without closing, or null.</summary>
    public string? Previous { get; }

    /// <summary>Looks for markers of runs that are gone, removes them, and leaves this run's own.</summary>
    public static RunMarker Begin(string? folder, int pid, DateTime started)
    {
        if (folder is null) return new RunMarker(null, null);
        string? previous = null;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*"))
            {
                if (!TryRead(Path.GetFileName(file), out int otherPid, out var otherStart) || IsRunning(otherPid, otherStart)) continue;
                previous = FormattableString.Invariant(
                    $"The last run (started {otherStart.ToLocalTime():yyyy-MM-dd HH:mm:ss}) ended without closing: a crash in the graphics or window system, or the process was killed.");
                File.Delete(file);
            }
            var own = Path.Combine(folder, Name(pid, started));
            using (new FileStream(own, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            return new RunMarker(own, previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no marker still plays; only the next start's word on a crash is lost.
            return new RunMarker(null, previous);
        }
    }

    public static string Name(int pid, DateTime started) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}{pid}.{started.ToUniversalTime().Ticks}");

    static bool TryRead(string name, out int pid, out DateTime started)
    {
        pid = 0;
        started = default;
        var parts = name[Prefix.Length..].Split('.');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out pid)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            || ticks > DateTime.MaxValue.Ticks)
            return false;
        started = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>The same process still runs: that id, started within a second of the marker's time (ids are reused).</summary>
    static bool IsRunning(int pid, DateTime started)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return Math.Abs((process.StartTime.ToUniversalTime() - started).TotalSeconds) < 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>A run that closes removes its marker.</summary>
    public void Dispose()
    {
        if (path is null) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
