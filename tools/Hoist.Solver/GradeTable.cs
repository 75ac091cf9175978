/*
 * Writes one Markdown row per grade, then a line of suggested start moments in the same order.
 * Numbers use the invariant culture, so the output is the same under any regional settings.
 */
using Hoist.Autoplay;
using System.Globalization;

namespace Hoist.Solver;

/// <summary>The solver's table in the README's form, and the start moments the autoplayer should use.</summary>
public static class GradeTable
{
    public static void Print(IReadOnlyList<LevelGrade> grades, TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine("| level | clear share | clear share, ladder slips | tap timings that clear | careless taps' points | best points | autoplay points | 1 star | 2 stars | 3 stars | first losing start | what the losing starts hit |");
        o.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var g in grades)
        {
            // Splitting on whitespace and joining again keeps a message with line breaks inside
            // its table row: "RESCUE \n FAILED" becomes "RESCUE FAILED".
            string loss = g.FirstLoss is var (frame, message) ? $"frame {frame.ToString(c)}: {string.Join(' ', message.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))}" : "none";
            // One star is any clear.
            string slips = g.SlipShare is { } share
                ? share.ToString("F2", c) + (g.StartSlipsClear is { } n ? string.Create(c, $" ({n} of {LadderTiming.Plausible.Length} at the start moment)") : "")
                : "-";
            o.WriteLine(string.Create(c, $"| {g.Level} | {g.ClearShare:F2} | {slips} | {g.TapShare:F2} | {g.LowestPoints} | {g.BestPoints} | {g.AutoplayPoints} | clear | {g.TwoStars} | {g.ThreeStars} | {loss} | {g.LosingCauses} |"));
        }
        o.WriteLine();
        // A grade with no suggestion still prints "none", so each position in the list matches its
        // row in the table.
        o.WriteLine("autoplay start moments (s): " + string.Join(", ", grades.Select(g => g.SuggestedStartSeconds is { } s ? s.ToString("0.00", c) : "none")));
    }
}
