using System.Buffers.Binary;
using System.Text;

namespace Hoist.Desktop;

/// <summary>
/// The display's cookie from the X authority file, as the X library would send it. A connection refused for want of
/// it makes the server hold off the next one: the X library's own connect then took 25-60 ms instead of under one.
/// </summary>
internal static class XAuthority
{
    public const string CookieName = "MIT-MAGIC-COOKIE-1";
    const ushort FamilyLocal = 256, FamilyWild = 65535;

    /// <summary>The cookie for display <paramref name="number"/> of this machine, or null when the file holds none.</summary>
    public static byte[]? Cookie(string number)
    {
        var path = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(path))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            path = Path.Combine(home, ".Xauthority");
        }
        try
        {
            var file = new FileInfo(path);
            // A real one holds a few entries; anything else is not read.
            if (!file.Exists || file.Length > 1 << 20) return null;
            return Cookie(File.ReadAllBytes(path), Environment.MachineName, number);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The first cookie in <paramref name="file"/> for host <paramref name="host"/> (or any host) and display
    /// <paramref name="number"/> (or any display); null when none, or where the file breaks off.
    /// </summary>
    public static byte[]? Cookie(ReadOnlySpan<byte> file, string host, string number)
    {
        while (file.Length >= 2)
        {
            ushort family = BinaryPrimitives.ReadUInt16BigEndian(file);
            file = file[2..];
            if (!Field(ref file, out var address) || !Field(ref file, out var display)
                || !Field(ref file, out var name) || !Field(ref file, out var data)) return null;
            bool here = family == FamilyWild || (family == FamilyLocal && IsHost(address, host));
            bool screen = display.Length == 0 || display.SequenceEqual(Encoding.ASCII.GetBytes(number));
            if (here && screen && name.SequenceEqual(Encoding.ASCII.GetBytes(CookieName))) return data.ToArray();
        }
        return null;
    }

    /// <summary>
    /// Whether an entry's address names this machine: <paramref name="host"/> is the runtime's machine name, which stops
    /// at the first dot of the system's host name.
    /// </summary>
    static bool IsHost(ReadOnlySpan<byte> address, string host)
    {
        var name = Encoding.UTF8.GetBytes(host);
        return address.SequenceEqual(name) || (address.Length > name.Length && address.StartsWith(name) && address[name.Length] == (byte)'.');
    }

    /// <summary>One counted field: two bytes of length, big-endian, then the bytes.</summary>
    static bool Field(ref ReadOnlySpan<byte> file, out ReadOnlySpan<byte> field)
    {
        field = default;
        if (file.Length < 2) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(file);
        if (file.Length < 2 + length) return false;
        field = file.Slice(2, length);
        file = file[(2 + length)..];
        return true;
    }
}
