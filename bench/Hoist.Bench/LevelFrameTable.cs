using System.Diagnostics;
using System.Globalization;
using Hoist.Flow;
using Hoist.Scenes;
using Hoist.Session;

namespace Hoist.Bench;

/// <summary>
/// Every level played whole by the autoplayer on the headless host, one thread, fixed frame time: the median, 99th
/// percentile and worst frame, and the bytes allocated per frame once warmed up. Run with <c>--levels</c>.
/// </summary>
public static class LevelFrameTable
{
    const int Warmup = 120;
    const int MaxFrames = 60 * 80;

    public static void Print(TextWriter output)
    {
        // The first load of all pays for compiling the game's code; the table's loads are of a warm process.
        long cold = Stopwatch.GetTimestamp();
        using (var first = new GameSession(new RunOptions { Headless = true, InMemory = true, Level = 0 }))
        {
            first.Start();
            first.Frame(1f / 60f);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first load of all (cold): {Stopwatch.GetElapsedTime(cold).TotalMilliseconds:F0} ms"));
        // Every level played once unmeasured first: the runtime recompiles the code it finds hot at a moment set by the
        // clock, and that work allocates on this thread (about 49 KB once), so only a warm process shows the game's own.
        for (int level = 0; level <= HoistScenes.LastLevel; level++) Row(level);
        output.WriteLine("| level | frames | median ms | p99 ms | worst ms | allocated per frame (after warm-up) | load ms |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        for (int level = 0; level <= HoistScenes.LastLevel; level++) output.WriteLine(Row(level));
    }

    static string Row(int level)
    {
        using var session = new GameSession(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
        long t0 = Stopwatch.GetTimestamp();
        session.Start();
        session.Frame(1f / 60f);
        double loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var times = new List<double>(MaxFrames);
        long allocated = 0;
        int frames = 0;
        var ui = UIManager.Instance!;
        while (frames < MaxFrames && ui.shownLevelClear is null && !ui.shownComplete && ui.shownGameOverMessage is null)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (++frames <= Warmup) continue;
            times.Add(ms);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        times.Sort();
        double P(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        var c = CultureInfo.InvariantCulture;
        double perFrame = times.Count == 0 ? 0 : (double)allocated / times.Count;
        return string.Create(c, $"| {level} | {frames} | {P(0.5):F3} | {P(0.99):F3} | {times[^1]:F3} | {perFrame:F1} B | {loadMs:F1} |");
    }
}
