using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hoist.Desktop;

/// <summary>
/// When each step of the start ended, said once in the log at debug level as the first frame is shown, in
/// milliseconds from the process's start: where the wait for the first picture goes (docs/performance.md).
/// </summary>
internal sealed class StartTimeline
{
    readonly List<(string Step, long At)> steps = new(8);

    /// <summary>Notes that <paramref name="step"/> ended now.</summary>
    public void Mark(string step) => steps.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>The line for a first frame shown <paramref name="firstFrameMs"/> after the process started, just now.</summary>
    public string Line(double firstFrameMs)
    {
        long now = Stopwatch.GetTimestamp();
        var line = new StringBuilder(FormattableString.Invariant($"first frame {firstFrameMs:F0} ms from the start"));
        for (int i = 0; i < steps.Count; i++)
        {
            double at = firstFrameMs - Stopwatch.GetElapsedTime(steps[i].At, now).TotalMilliseconds;
            line.Append(i == 0 ? ": " : ", ").Append(steps[i].Step).Append(' ').Append(at.ToString("F0", CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }
}
