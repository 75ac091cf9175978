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
    [ThreadStatic] static Dictionary<(string, int, string), string>? framed;
    [ThreadStatic] static Dictionary<(int, int), string>? products;
    [ThreadStatic] static Dictionary<(string, string), string>? joined;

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

    /// <summary>"<paramref name="prefix"/><paramref name="n"/><paramref name="suffix"/>", such as "LEVEL 4 CLEARED!".</summary>
    public static string Of(string prefix, int n, string suffix)
    {
        var cache = framed ??= new Dictionary<(string, int, string), string>();
        if (!cache.TryGetValue((prefix, n, suffix), out var text)) cache[(prefix, n, suffix)] = text = prefix + Of(n) + suffix;
        return text;
    }

    /// <summary>"<paramref name="count"/> x <paramref name="each"/> = the product", a row of the clear's breakdown.</summary>
    public static string Times(int count, int each)
    {
        var cache = products ??= new Dictionary<(int, int), string>();
        if (!cache.TryGetValue((count, each), out var text))
            cache[(count, each)] = text = Of(count) + " x " + Of(each) + " = " + Of((int)Math.Clamp((long)count * each, int.MinValue, int.MaxValue));
        return text;
    }

    /// <summary><paramref name="first"/> followed by <paramref name="second"/>, made once for the pair.</summary>
    public static string Join(string first, string second)
    {
        var cache = joined ??= new Dictionary<(string, string), string>();
        if (!cache.TryGetValue((first, second), out var text)) cache[(first, second)] = text = first + second;
        return text;
    }

    /// <summary>
    /// Makes "<paramref name="prefix"/>N<paramref name="suffix"/>" for N from <paramref name="from"/> to
    /// <paramref name="to"/> now (at most <see cref="MostPrepared"/> of them).
    /// </summary>
    public static void Prepare(int from, int to, string prefix, string suffix)
    {
        to = (int)Math.Min(to, (long)from + MostPrepared);
        for (long n = from; n <= to; n++) Of(prefix, (int)n, suffix);
    }

    /// <summary>Makes every <see cref="Times"/> row of 1 to <paramref name="most"/> times <paramref name="each"/> now.</summary>
    public static void PrepareTimes(int most, int each)
    {
        for (int count = 1; count <= Math.Min(most, MostPrepared); count++) Times(count, each);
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
