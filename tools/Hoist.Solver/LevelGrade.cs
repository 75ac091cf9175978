using System.Globalization;

namespace Hoist.Solver;

/// <summary>
/// One level's grade: which of the swept start moments clear under the autoplayer, the best points any swept way of
/// playing found, and the autoplayer's own points.
/// </summary>
public sealed record LevelGrade(int Level, int[] StartFrames, bool[] Clears, string?[] Failures, int BestPoints, int AutoplayPoints)
{
    /// <summary>The fewest points of a clear among the swept tap timings: what careless taps earn.</summary>
    public int LowestPoints { get; init; }
    public int TwoStars { get; init; }
    /// <summary>The share of the swept tap timings that clear, from a start that clears: careless or slow drops lose.</summary>
    public double TapShare { get; init; } = 1;
    public int ThreeStars { get; init; }
    /// <summary>In a ladder level, the share of start moments and plausible ladder slips together that clear; null elsewhere.</summary>
    public double? SlipShare { get; init; }
    /// <summary>How many of the plausible ladder slips clear from the autoplayer's start moment; null where none is swept.</summary>
    public int? StartSlipsClear { get; init; }

    /// <summary>What each losing start's failure hit (null where nothing was hit or the start cleared).</summary>
    public string?[] Causes { get; init; } = [];

    /// <summary>
    /// What makes the losing starts, most often first: each hazard with the number of starts it ended, or the failure's
    /// message where nothing was hit; "none" when every start clears.
    /// </summary>
    public string LosingCauses
    {
        get
        {
            var counts = Clears.Select((cleared, i) => (cleared, i)).Where(x => !x.cleared)
                .GroupBy(x => (x.i < Causes.Length ? Causes[x.i] : null) ?? Failures[x.i] ?? "?")
                .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} ×{g.Count()}"));
            string list = string.Join(", ", counts);
            return list.Length == 0 ? "none" : list;
        }
    }

    public double ClearShare => Clears.Length == 0 ? 0 : Clears.Count(c => c) / (double)Clears.Length;

    /// <summary>In a ladder level, whether every plausible ladder slip clears from each start moment; null elsewhere.</summary>
    public bool[]? SlipsClear { get; init; }

    /// <summary>
    /// The middle of the longest run of start moments that clear, under the autoplayer and, in a ladder level, under
    /// every plausible slip too (only the autoplayer's where no start survives them all), in seconds after the level
    /// opens; null if none clears.
    /// </summary>
    public float? SuggestedStartSeconds =>
        SlipsClear is { } slips && Middle(i => Clears[i] && slips[i]) is { } safe ? safe : Middle(i => Clears[i]);

    float? Middle(Func<int, bool> clears)
    {
        int bestFrom = -1, bestLength = 0;
        for (int i = 0; i < Clears.Length;)
        {
            if (!clears(i)) { i++; continue; }
            int j = i;
            while (j < Clears.Length && clears(j)) j++;
            if (j - i > bestLength) (bestFrom, bestLength) = (i, j - i);
            i = j;
        }
        if (bestFrom < 0) return null;
        // Nothing to wait for.
        if (bestLength == Clears.Length) return 0f;
        int frame = StartFrames[bestFrom + (bestLength - 1) / 2];
        return (frame - 1) / 60f;
    }

    /// <summary>The first swept start frame that loses, and how; null if all clear.</summary>
    public (int Frame, string Message)? FirstLoss
    {
        get
        {
            for (int i = 0; i < Clears.Length; i++)
                if (!Clears[i]) return (StartFrames[i], Failures[i] ?? "");
            return null;
        }
    }

    string Cell(int i) => i < Causes.Length && Causes[i] is { } cause ? "@" + Uri.EscapeDataString(cause) : "";

    /// <summary>One line for <c>--level N</c>: level, best, autoplay, then frame=outcome pairs (a loss with "@" and what it hit).</summary>
    public string ToWire()
    {
        var c = CultureInfo.InvariantCulture;
        var cells = StartFrames.Select((f, i) => $"{f.ToString(c)}={(Clears[i] ? "+" : Uri.EscapeDataString(Failures[i] ?? "-") + Cell(i))}");
        return string.Create(c, $"grade {Level} {BestPoints} {AutoplayPoints} {LowestPoints} {TwoStars} {ThreeStars} {TapShare:R} {SlipShare?.ToString("R", c) ?? "-"} {string.Join(' ', cells)}");
    }
}
