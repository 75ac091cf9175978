using System.Globalization;

namespace Hoist.Solver;

/// <summary>
/// What one play came to: cleared or not, the level's points, the failure's message, the level's star points and what
/// the failure hit, if anything.
/// </summary>
public readonly record struct TrialResult(bool Cleared, int Points, string? Message, int TwoStars, int ThreeStars, string? Cause = null)
{
    /// <summary>One line: the numbers, then the message and the cause, each escaped behind "=", or "-" for none.</summary>
    public string ToWire() => string.Create(CultureInfo.InvariantCulture,
        $"{Cleared} {Points} {TwoStars} {ThreeStars} {Escape(Message)} {Escape(Cause)}");

    static string Escape(string? text) => text is null ? "-" : "=" + Uri.EscapeDataString(text);

    static string? Unescape(string cell) => cell == "-" ? null : Uri.UnescapeDataString(cell[1..]);

    public static TrialResult FromWire(string line)
    {
        var c = CultureInfo.InvariantCulture;
        var p = line.Split(' ');
        return new TrialResult(bool.Parse(p[0]), int.Parse(p[1], c), Unescape(p[4]), int.Parse(p[2], c), int.Parse(p[3], c), Unescape(p[5]));
    }
}
