using System.Globalization;
using Hoist.Desktop.Rendering;
using Hoist.Flow;

namespace Hoist.Desktop.Diagnostics;

/// <summary>
/// The benchmark's frames kept apart by what was shown (title, flight, end screen), each with its own spread, slow
/// frames, allocations and processor time, and when to stop: a while after the end screen came up.
/// </summary>
internal sealed class BenchReport
{
    /// <summary>Frames drawn on the end screen before the run stops: its arrival and a few seconds of it standing.</summary>
    public const int EndFrames = 240;

    readonly FrameStats[] phases;
    readonly double[] cpuSeconds = new double[3];
    double lastCpu;
    int endFrames;

    /// <param name="capacity">The most frames the run may draw.</param>
    /// <param name="warmupFrames">Frames from the start whose allocations are not counted (see <see cref="FrameStats"/>).</param>
    public BenchReport(int capacity, int warmupFrames)
    {
        phases = new FrameStats[3];
        // The window's opening and the first load are left out (the run's own line has them); every later frame
        // counts, an end screen's first among them.
        for (int i = 0; i < phases.Length; i++) phases[i] = new FrameStats(capacity, 0, loadingFrames: 0);
        WarmupFrames = warmupFrames;
        lastCpu = CpuSeconds();
    }

    public int WarmupFrames { get; }
    long frames;

    /// <summary>The end screen has stood for <see cref="EndFrames"/>: nothing new is left to measure.</summary>
    public bool Done => endFrames >= EndFrames;

    public FrameStats Of(BenchPhase phase) => phases[(int)phase];

    /// <summary>
    /// What <paramref name="ui"/> shows: an end panel, else the HUD of play, else the start view (the first frames too,
    /// before any panel is up: the window's opening and the load belong to the title).
    /// </summary>
    public static BenchPhase PhaseOf(UIManager? ui)
    {
        if (ui is null) return BenchPhase.Title;
        if (Shown(ui.endLevelPanel) || Shown(ui.gameOverPanel) || Shown(ui.completionPanel)) return BenchPhase.End;
        return Shown(ui.inGamePanel) ? BenchPhase.Flight : BenchPhase.Title;
    }

    static bool Shown(Hoist.Platform.Scenes.SceneObject? panel) => panel is { ActiveInHierarchy: true };

    /// <param name="allocatedBytes">Managed bytes the frame allocated; warm-up frames count as none.</param>
    public void Record(BenchPhase phase, double milliseconds, long allocatedBytes, DrawCounts drawn)
    {
        frames++;
        double cpu = CpuSeconds();
        double used = cpu - lastCpu;
        lastCpu = cpu;
        if (frames <= FrameStats.LoadingFrames) return;
        cpuSeconds[(int)phase] += used;
        phases[(int)phase].Record(milliseconds, frames > WarmupFrames ? allocatedBytes : 0, drawn);
        if (phase == BenchPhase.End) endFrames++;
    }

    /// <summary>One line per phase that had frames: <c>phase=NAME</c> and its figures.</summary>
    public IEnumerable<string> Lines()
    {
        for (int i = 0; i < phases.Length; i++)
        {
            var s = phases[i];
            if (s.Frames == 0) continue;
            double seconds = s.FramesPerSecond > 0 ? s.Frames / s.FramesPerSecond : 0;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"phase={((BenchPhase)i).ToString().ToLowerInvariant()} fps={s.FramesPerSecond:F1} p50_ms={s.Percentile(0.5):F2} p99_ms={s.Percentile(0.99):F2} max_ms={s.Slowest():F2} over17ms={s.SlowFrames} alloc_per_frame={s.AllocatedPerFrame():F0} alloc_max={s.LargestAllocation()} frames={s.Frames} cores={(seconds > 0 ? cpuSeconds[i] / seconds : 0):F2}");
        }
    }

    // The process's processor time, all threads (the rasteriser's among them); reading it allocates nothing.
    static double CpuSeconds() => Environment.CpuUsage.TotalTime.TotalSeconds;
}
