/*
 * Checks the marker file that RunMarker.Begin puts in a folder and disposing takes away, and the
 * message about an earlier run whose marker was left behind. A marker's name is made from a
 * process id and a start time, so the tests stand in for other runs by writing files with such
 * names. xUnit makes a new instance for each test, so each has its own folder, deleted by Dispose.
 */
using System.Diagnostics;
using Hoist.Desktop.Diagnostics;

namespace Hoist.Tests.Desktop;

public class RunMarkerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hoist-marker").FullName;
    static readonly DateTime Started = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The pattern also matches stray names such as hoist.running.notes; sorting makes the result
    /// comparable.
    /// </summary>
    string[] Markers() => Directory.GetFiles(folder, "hoist.running.*").Select(Path.GetFileName).OfType<string>().Order().ToArray();

    [Fact]
    public void A_run_that_closes_leaves_nothing_and_the_next_start_says_nothing()
    {
        using (var first = RunMarker.Begin(folder, 4242, Started))
        {
            Assert.Null(first.Previous);
            Assert.Equal([RunMarker.Name(4242, Started)], Markers());
        }
        Assert.Empty(Markers());
        using var second = RunMarker.Begin(folder, 4243, Started);
        Assert.Null(second.Previous);
    }

    [Fact]
    public void A_run_that_ended_without_closing_is_reported_once_at_the_next_start()
    {
        // A process id no system hands out: that run is gone.
        File.WriteAllText(Path.Combine(folder, RunMarker.Name(int.MaxValue, Started)), "");
        using (var next = RunMarker.Begin(folder, 4242, Started.AddHours(1)))
        {
            Assert.StartsWith("The last run (started ", next.Previous);
            Assert.Contains("ended without closing", next.Previous);
            // The old marker is already gone while this run lasts, which is why the next start has
            // nothing to report.
            Assert.Equal([RunMarker.Name(4242, Started.AddHours(1))], Markers());
        }
        using var after = RunMarker.Begin(folder, 4243, Started);
        Assert.Null(after.Previous);
    }

    [Fact]
    public void Another_game_still_running_on_the_folder_and_stray_names_are_left_alone()
    {
        using var self = Process.GetCurrentProcess();
        // The test's own process id and start time name a process that is really alive, so its
        // marker must be neither reported nor removed.
        var running = RunMarker.Name(self.Id, self.StartTime);
        File.WriteAllText(Path.Combine(folder, running), "");
        File.WriteAllText(Path.Combine(folder, "hoist.running.notes"), "");
        using var marker = RunMarker.Begin(folder, 4242, Started);
        Assert.Null(marker.Previous);
        Assert.Contains(running, Markers());
        Assert.Contains("hoist.running.notes", Markers());
    }

    [Fact]
    public void A_folder_that_takes_no_marker_still_starts()
    {
        // Neither a missing folder nor a null one may make Begin throw; the run just has no
        // earlier one to report.
        using var marker = RunMarker.Begin(Path.Combine(folder, "missing"), 4242, Started);
        Assert.Null(marker.Previous);
        using var none = RunMarker.Begin(null, 4242, Started);
        Assert.Null(none.Previous);
    }
}
