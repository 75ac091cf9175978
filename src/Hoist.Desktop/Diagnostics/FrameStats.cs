using System.Globalization;
using Hoist.Desktop.Rendering;

namespace Hoist.Desktop.Diagnostics;

/// <summary>
/// The last frames of a windowed run: how long each took, what it allocated on the managed heap and what it
/// drew. The benchmark keeps every frame it runs, the F1 overlay the last few seconds'. Nothing here allocates
/// once made.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>A frame longer than this misses a 60 Hz refresh.</summary>
    public const double SlowFrameMs = 17.0;
    /// <summary>The first frames open the window and load the scene; they are not counted as slow.</summary>
    public const int LoadingFrames = 2;

    readonly double[] times;
    readonly long[] allocated;
    readonly double[] sorted;
    readonly int warmupFrames, loadingFrames;
    int next, held;
    long drawCalls, instances, triangles;
    double totalMs;

    /// <param name="capacity">How many of the latest frames are kept.</param>
    /// <param name="warmupFrames">Frames whose allocations are not counted (the first loads and compilations).</param>
    /// <param name="loadingFrames">Frames from the start that are never counted as slow.</param>
    public FrameStats(int capacity, int warmupFrames, int loadingFrames = LoadingFrames)
    {
        this.loadingFrames = loadingFrames;
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        times = new double[capacity];
        allocated = new long[capacity];
        sorted = new double[capacity];
        this.warmupFrames = warmupFrames;
    }

    /// <summary>Frames recorded since the start.</summary>
    public long Frames { get; private set; }
    /// <summary>Frames over <see cref="SlowFrameMs"/> since the start, the loading frames left out.</summary>
    public int SlowFrames { get; private set; }
    /// <summary>What the last frame drew.</summary>
    public DrawCounts Drawn { get; private set; }

    public void Record(double milliseconds, long allocatedBytes, DrawCounts drawn)
    {
        Frames++;
        totalMs += milliseconds;
        if (Frames > loadingFrames && milliseconds > SlowFrameMs) SlowFrames++;
        // Warm-up frames keep their time but count as allocating nothing.
        times[next] = milliseconds;
        allocated[next] = Frames > warmupFrames ? allocatedBytes : -1;
        next = (next + 1) % times.Length;
        held = Math.Min(held + 1, times.Length);
        Drawn = drawn;
        drawCalls += drawn.DrawCalls;
        instances += drawn.Instances;
        triangles += drawn.Triangles;
    }

    /// <summary>The frame time at fraction <paramref name="q"/> (0.5 the median) of the kept frames, nearest rank.</summary>
    public double Percentile(double q)
    {
        if (held == 0) return 0;
        Array.Copy(times, sorted, held);
        Array.Sort(sorted, 0, held);
        int rank = (int)Math.Ceiling(q * held) - 1;
        return sorted[Math.Clamp(rank, 0, held - 1)];
    }

    public double Slowest()
    {
        double max = 0;
        for (int i = 0; i < held; i++) max = Math.Max(max, times[i]);
        return max;
    }

    /// <summary>Frames a second over every frame recorded, from their own times.</summary>
    public double FramesPerSecond => totalMs > 0 ? Frames * 1000.0 / totalMs : 0;

    /// <summary>The most managed bytes one kept frame allocated after warm-up: a hitch the mean would hide.</summary>
    public long LargestAllocation()
    {
        long most = 0;
        for (int i = 0; i < held; i++) most = Math.Max(most, allocated[i]);
        return most;
    }

    /// <summary>Mean managed bytes allocated per kept frame after warm-up; 0 while still warming up.</summary>
    public double AllocatedPerFrame()
    {
        long sum = 0;
        int n = 0;
        for (int i = 0; i < held; i++)
        {
            if (allocated[i] < 0) continue;
            sum += allocated[i];
            n++;
        }
        return n == 0 ? 0 : (double)sum / n;
    }

    /// <summary>Draw calls, instances and triangles per frame, averaged over every frame recorded.</summary>
    public (double DrawCalls, double Instances, double Triangles) MeanDrawn() => Frames == 0
        ? default
        : ((double)drawCalls / Frames, (double)instances / Frames, (double)triangles / Frames);

    /// <summary>The benchmark's fields, <c>key=value</c> separated by spaces.</summary>
    public string Fields(double seconds)
    {
        var (calls, shown, tris) = MeanDrawn();
        return string.Create(CultureInfo.InvariantCulture,
            $"fps={(seconds > 0 ? Frames / seconds : 0):F1} p50_ms={Percentile(0.5):F2} p99_ms={Percentile(0.99):F2} max_ms={Slowest():F2} over17ms={SlowFrames} alloc_per_frame={AllocatedPerFrame():F0} drawcalls={calls:F0} instances={shown:F0} triangles={tris:F0}");
    }
}
