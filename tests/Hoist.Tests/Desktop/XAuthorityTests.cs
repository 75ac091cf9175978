/*
 * Checks which cookie XAuthority picks from the bytes of an authority file for a given host and
 * display number. Entry builds the records byte by byte, Files joins them into whole files with
 * the expected answer, and the one test runs each case; null means no entry fits.
 */
using System.Buffers.Binary;
using System.Text;
using Hoist.Desktop;

namespace Hoist.Tests.Desktop;

public class XAuthorityTests
{
    const ushort Local = 256, Wild = 65535, Internet = 0;
    static readonly byte[] Mine = [1, 2, 3, 4], Other = [9, 9];

    /// <summary>
    /// Each row holds a label, the file's bytes, the host, the display number and the expected
    /// cookie. Display "70" and host "vmx" catch matching by prefix alone, while the cut-off entry
    /// lacks its last two bytes though its length still says four.
    /// </summary>
    public static TheoryData<string, byte[], string, string, byte[]?> Files => new()
    {
        { "this host's entry", Entry(Local, "vm", "7", Mine), "vm", "7", Mine },
        { "any host's entry", Entry(Wild, "", "7", Mine), "vm", "7", Mine },
        { "an entry for every display", Entry(Local, "vm", "", Mine), "vm", "7", Mine },
        { "the host name past the machine name's dot", Entry(Local, "vm.example.org", "7", Mine), "vm", "7", Mine },
        { "another display's entry first", [.. Entry(Local, "vm", "70", Other), .. Entry(Local, "vm", "7", Mine)], "vm", "7", Mine },
        { "another kind of cookie first", [.. Entry(Local, "vm", "7", Other, "XDM-AUTHORIZATION-1"), .. Entry(Local, "vm", "7", Mine)], "vm", "7", Mine },
        { "another host only", Entry(Local, "vmx", "7", Mine), "vm", "7", null },
        { "a network address only", Entry(Internet, "vm", "7", Mine), "vm", "7", null },
        { "an entry cut off", Entry(Local, "vm", "7", Mine)[..^2], "vm", "7", null },
        { "an empty file", [], "vm", "7", null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_cookie_is_the_one_the_X_library_would_send(string file, byte[] bytes, string host, string number, byte[]? cookie)
    {
        // The label is there only to name the case in test results.
        _ = file;
        Assert.Equal(cookie, XAuthority.Cookie(bytes, host, number));
    }

    /// <summary>
    /// A record is a two-byte family, then address, number, name and data, each behind a two-byte
    /// big-endian length. "vm" thus becomes 0, 2 and its two letters.
    /// </summary>
    static byte[] Entry(ushort family, string address, string number, byte[] data, string name = XAuthority.CookieName)
    {
        var bytes = new List<byte>();
        void Field(byte[] field)
        {
            var length = new byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(length, (ushort)field.Length);
            bytes.AddRange(length);
            bytes.AddRange(field);
        }
        var head = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(head, family);
        bytes.AddRange(head);
        Field(Encoding.ASCII.GetBytes(address));
        Field(Encoding.ASCII.GetBytes(number));
        Field(Encoding.ASCII.GetBytes(name));
        Field(data);
        return bytes.ToArray();
    }
}
