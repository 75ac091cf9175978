using System.Globalization;

namespace Hoist.Solver;

/// <summary>What one play came to: cleared or not, the level's points, the failure's message, and the level's star points.</summary>
public readonly record struct TrialResult(bool Cleared, int Points, string? Message, int TwoStars, int ThreeStars)
{
    /// <summary>One line: the numbers, then the message escaped behind "=", or "-" for none.</summary>
    public string ToWire() => string.Create(CultureInfo.InvariantCulture,
        $"{Cleared} {Points} {TwoStars} {ThreeStars} {(Message is null ? "-" : "=" + Uri.EscapeDataString(Message))}");

    public static TrialResult FromWire(string line)
    {
        var c = CultureInfo.InvariantCulture;
        var p = line.Split(' ');
        string? message = p[4] == "-" ? null : Uri.UnescapeDataString(p[4][1..]);
        return new TrialResult(bool.Parse(p[0]), int.Parse(p[1], c), message, int.Parse(p[2], c), int.Parse(p[3], c));
    }
}
