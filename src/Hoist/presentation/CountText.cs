using System.Globalization;

namespace Hoist.Presentation;

/// <summary>
/// The texts of the numbers the screens show, each made once: a HUD count changing in flight allocates nothing after its
/// first showing, or none at all for the counts made ready beforehand. One cache per thread, as tests run games side by
/// side.
/// </summary>
public static class CountText
{
    /// <summary>The most texts <see cref="Prepare"/> makes at once.</summary>
    const int MostPrepared = 10000;

    [ThreadStatic] static Dictionary<int, string>? numbers;
    [ThreadStatic] static Dictionary<long, string>? fractions;
    [ThreadStatic] static Dictionary<(string, int), string>? labelled;

    /// <summary>"<paramref name="n"/>".</summary>
    public static string Of(int n)
    {
        var cache = numbers ??= new Dictionary<int, string>();
        if (!cache.TryGetValue(n, out var text)) cache[n] = text = n.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>"<paramref name="part"/>/<paramref name="whole"/>".</summary>
    public static string Of(int part, int whole)
    {
        var cache = fractions ??= new Dictionary<long, string>();
        long key = ((long)part << 32) | (uint)whole;
        if (!cache.TryGetValue(key, out var text)) cache[key] = text = Of(part) + "/" + Of(whole);
        return text;
    }

    /// <summary>"<paramref name="prefix"/><paramref name="n"/>", such as "+100".</summary>
    public static string Of(string prefix, int n)
    {
        var cache = labelled ??= new Dictionary<(string, int), string>();
        if (!cache.TryGetValue((prefix, n), out var text)) cache[(prefix, n)] = text = prefix + Of(n);
        return text;
    }

    /// <summary>Makes the texts of <paramref name="from"/> to <paramref name="to"/> now, so showing them later costs nothing.</summary>
    public static void Prepare(int from, int to, string? prefix = null)
    {
        if (to < from) (from, to) = (to, from);
        to = (int)Math.Min(to, (long)from + MostPrepared);
        for (long n = from; n <= to; n++)
            if (prefix is null) Of((int)n);
            else Of(prefix, (int)n);
    }

    /// <summary>Makes every "part/<paramref name="whole"/>" from 0 to <paramref name="whole"/> now.</summary>
    public static void PrepareFractions(int whole)
    {
        for (int part = 0; part <= Math.Min(whole, MostPrepared); part++) Of(part, whole);
    }
}
