using System.Globalization;

namespace Hoist.Presentation;

/// <summary>
/// The texts of the numbers the screens show, each made once: a HUD count changing in flight allocates nothing after its
/// first showing.
/// </summary>
public static class CountText
{
    static readonly Dictionary<int, string> numbers = new();
    static readonly Dictionary<long, string> fractions = new();

    /// <summary>"<paramref name="n"/>".</summary>
    public static string Of(int n)
    {
        if (!numbers.TryGetValue(n, out var text)) numbers[n] = text = n.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>"<paramref name="part"/>/<paramref name="whole"/>".</summary>
    public static string Of(int part, int whole)
    {
        long key = ((long)part << 32) | (uint)whole;
        if (!fractions.TryGetValue(key, out var text)) fractions[key] = text = Of(part) + "/" + Of(whole);
        return text;
    }
}
