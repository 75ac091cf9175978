/*
 * Checks frame statistics, the bench report that splits them by phase, and how the phase is read
 * from a running game. The first two classes record invented frames, given as milliseconds,
 * allocated bytes and draw counts, so the results can be worked out by hand. Order matters there,
 * because loading and warm-up frames are the first ones recorded. The last class plays a headless
 * level and asks for the phase after each frame.
 */
using Hoist.Desktop.Diagnostics;
using Hoist.Desktop.Rendering;
using Hoist.Flow;
using Hoist.Session;

namespace Hoist.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void The_fields_give_spread_slow_frames_after_loading_and_allocations_after_warm_up()
    {
        var stats = new FrameStats(capacity: 100, warmupFrames: 3);
        // Two slow loading frames, one slow warm-up frame that allocates, then 97 steady frames of 1..97 ms / 10.
        stats.Record(300, 5000, default);
        stats.Record(40, 5000, default);
        stats.Record(20, 5000, default);
        // The one allocation of 970 bytes over 97 frames gives 10 per frame; the 5000s of the
        // warm-up stay out.
        for (int i = 1; i <= 97; i++) stats.Record(i / 10.0, i == 50 ? 970 : 0, new DrawCounts(10, 100, i));

        // The two loading frames, 300 and 40 ms, are not counted, but the 20 ms one is, though it
        // falls within warm-up.
        Assert.Equal(1, stats.SlowFrames);
        Assert.Equal(300, stats.Slowest());
        Assert.Equal(5.0, stats.Percentile(0.5), 6);   // the 50th of the 100, sorted
        // Percentiles do include loading: sorted, the top three are 20, 40 and 300, and the 99th
        // of 100 is 40.
        Assert.Equal(40, stats.Percentile(0.99), 6);
        Assert.Equal(10, stats.AllocatedPerFrame(), 6);
        var fields = stats.Fields(seconds: 2);
        Assert.Contains("fps=50.0 ", fields);
        // Draw counts are averaged over all 100 frames, the three empty ones included: 970 / 100
        // reads as 10, 9700 / 100 is 97, and 4753 / 100 reads as 48.
        Assert.Contains(" over17ms=1 alloc_per_frame=10 drawcalls=10 instances=97 triangles=48", fields);
    }

    [Fact]
    public void Only_the_latest_frames_are_kept()
    {
        var stats = new FrameStats(capacity: 4, warmupFrames: 0);
        // Seven frames into room for four leave 1, 2, 3, 4, whose median is taken as the second,
        // 2.
        foreach (var ms in new[] { 1.0, 1, 50, 1, 2, 3, 4 }) stats.Record(ms, 8, default);
        Assert.Equal(4, stats.Slowest());
        Assert.Equal(2, stats.Percentile(0.5));
        Assert.Equal(1, stats.SlowFrames);   // the slow one still counts, though no longer kept
        Assert.Equal(8, stats.AllocatedPerFrame());
    }

    [Fact]
    public void Nothing_recorded_reads_as_zero()
    {
        var stats = new FrameStats(capacity: 8, warmupFrames: 2);
        // One frame, still within warm-up, leaves nothing to average, which must read as 0.
        stats.Record(5, 100, default);
        Assert.Equal(0, stats.AllocatedPerFrame());
        Assert.Equal(0, new FrameStats(8, 0).Percentile(0.99));
    }
}

public class BenchReportTests
{
    [Fact]
    public void Phases_are_measured_apart_and_the_run_stops_after_the_end_screen_has_stood()
    {
        var report = new BenchReport(capacity: 1000, warmupFrames: 2);
        // The window's opening is slow and allocates; the first end frame is a hitch that must show.
        report.Record(BenchPhase.Title, 300, 9000, default);
        report.Record(BenchPhase.Title, 5, 9000, default);
        for (int i = 0; i < 10; i++) report.Record(BenchPhase.Flight, 10, i == 4 ? 640 : 0, default);
        report.Record(BenchPhase.End, 40, 48_000, default);
        // Adds EndFrames - 2 frames to the hitch, one short of the number that sets Done.
        for (int i = 1; i < BenchReport.EndFrames - 1; i++) report.Record(BenchPhase.End, 5, 0, default);
        Assert.False(report.Done);
        report.Record(BenchPhase.End, 5, 0, default);
        Assert.True(report.Done);

        var lines = report.Lines().ToArray();
        // The two loading frames are left out of the phases: no title line.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("phase=flight fps=100.0 ", lines[0]);
        Assert.Contains(" alloc_max=640 frames=10 ", lines[0]);
        // The hitch's 48000 bytes spread over the end frames give 200, which holds for 240 of
        // them.
        Assert.Contains(" over17ms=1 alloc_per_frame=200 alloc_max=48000 ", lines[1]);
    }
}

public class BenchPhaseTests
{
    [Fact]
    public void A_level_is_title_from_its_first_frame_then_flight_from_the_start_tap_then_end()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, Autoplay = true, StartFrame = 30 });
        var phases = new List<BenchPhase>();
        world.Session.Start();
        // Runs ten frames into the end screen to catch a phase flipping back; 6000 frames cap a
        // level that never ends.
        for (int frame = 1, after = 0; frame <= 6000 && after < 10; frame++)
        {
            world.Session.Frame(1f / 60f);
            var phase = BenchReport.PhaseOf(UIManager.Instance);
            // Stores changes alone, so a phase entered twice would show as an extra entry.
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
            if (phase == BenchPhase.End) after++;
        }
        Assert.Equal([BenchPhase.Title, BenchPhase.Flight, BenchPhase.End], phases);
    }
}
