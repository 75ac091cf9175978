using System.Globalization;
using Hoist.Autoplay;
using Hoist.Scenes;

namespace Hoist.Solver;

/// <summary>
/// Plays one level over a sweep of start moments under the autoplayer, then, from a start that clears, over a sweep of
/// tap timings at the goal, of how early the ladder goes up and of whether it comes down for the roof pad, keeping the best
/// points found and the share of the tap timings that clear.
/// </summary>
public static class LevelSolver
{
    /// <summary>Start moments every 10 frames (1/6 s) over the level's first 10 seconds.</summary>
    public static readonly int[] StartFrames = Enumerable.Range(0, 60).Select(i => 1 + 10 * i).ToArray();

    static readonly int[] TapDelays = { 0, 15, 30, 45 };
    static readonly int[] TapIntervals = { 20, 40, 60, 90 };
    static readonly float[] LadderMargins = { 2f, 8f, 16f, 28f };

    public static async Task<LevelGrade> Solve(int level, TrialWorkers workers)
    {
        var clears = new bool[StartFrames.Length];
        var failures = new string?[StartFrames.Length];
        var causes = new string?[StartFrames.Length];
        int best = 0;
        var starts = await Task.WhenAll(StartFrames.Select(f => workers.Play(level, new Trial(f))));
        // A player's ladder slips at every start moment: the hazards' timing moves with how long the ladder is down.
        var slips = HoistScenes.Levels[level].Kind == LevelKind.Ladder
            ? Task.WhenAll(StartFrames.SelectMany(f => LadderTiming.Plausible.Select(t =>
                workers.Play(level, new Trial(f, 0, TapIntervals[0], LadderAutoPilot.DefaultMargin, Timing: t)))))
            : null;
        for (int i = 0; i < StartFrames.Length; i++)
        {
            var r = starts[i];
            (clears[i], failures[i], causes[i]) = (r.Cleared, r.Cleared ? null : r.Message, r.Cleared ? null : r.Cause);
            if (r.Cleared) best = Math.Max(best, r.Points);
        }
        var grade = new LevelGrade(level, StartFrames, clears, failures, best, 0) { Causes = causes };
        int? startSlipsClear = null;
        if (slips is not null)
        {
            var slipped = await slips;
            int n = LadderTiming.Plausible.Length;
            grade = grade with
            {
                SlipShare = slipped.Count(r => r.Cleared) / (double)slipped.Length,
                // The trials run start by start, each start's slips together.
                SlipsClear = StartFrames.Select((_, s) => slipped.Skip(s * n).Take(n).All(r => r.Cleared)).ToArray(),
            };
            foreach (var r in slipped)
                if (r.Cleared) best = Math.Max(best, r.Points);
            if (grade.SuggestedStartSeconds is { } at && Array.IndexOf(StartFrames, 1 + (int)MathF.Round(at * 60f)) is var i and >= 0)
                startSlipsClear = slipped.Skip(i * n).Take(n).Count(r => r.Cleared);
        }
        if (grade.SuggestedStartSeconds is not { } seconds) return grade with { StartSlipsClear = startSlipsClear };

        int start = PressFrame(seconds);
        var autoPlay = workers.Play(level, new Trial(start));
        var variations = Variations(start).ToArray();
        var results = await Task.WhenAll(variations.Select(t => workers.Play(level, t)));
        var auto = await autoPlay;
        int autoplay = auto.Cleared ? auto.Points : 0;
        best = Math.Max(best, autoplay);
        int lowest = autoplay, tapsCleared = 0, tapPatterns = 0;
        foreach (var (trial, r) in variations.Zip(results))
        {
            if (trial.LadderMargin is null) (tapPatterns, tapsCleared) = (tapPatterns + 1, tapsCleared + (r.Cleared ? 1 : 0));
            if (r.Cleared) (best, lowest) = (Math.Max(best, r.Points), Math.Min(lowest, r.Points));
        }
        return grade with
        {
            BestPoints = best,
            AutoplayPoints = autoplay,
            LowestPoints = lowest,
            TwoStars = auto.TwoStars,
            ThreeStars = auto.ThreeStars,
            TapShare = tapPatterns == 0 ? 1 : tapsCleared / (double)tapPatterns,
            StartSlipsClear = startSlipsClear,
        };
    }

    /// <summary>
    /// The frame the game presses start on once the level list holds <paramref name="seconds"/> as the table prints it
    /// (to the hundredth): the autoplayer waits until the scene has run that long, so a moment rounded up starts a frame
    /// after the sweep's, and the table's points must be the ones the game's own autoplay run shows.
    /// </summary>
    static int PressFrame(float seconds)
    {
        var c = CultureInfo.InvariantCulture;
        float row = float.Parse(seconds.ToString("0.00", c), c);
        double ran = 0;
        int frame = 1;
        for (; ran < row - 1e-6; frame++) ran += 1f / 60f;
        return frame;
    }

    static IEnumerable<Trial> Variations(int start)
    {
        foreach (int delay in TapDelays)
            foreach (int interval in TapIntervals)
                yield return new Trial(start, delay, interval);
        foreach (float margin in LadderMargins)
            if (margin != LadderAutoPilot.DefaultMargin) yield return new Trial(start, 0, TapIntervals[0], margin);
        // A ladder player who never lowers it for the roof pad lands on the helipad.
        yield return new Trial(start, 0, TapIntervals[0], LadderAutoPilot.DefaultMargin, AimPads: false);
    }
}
