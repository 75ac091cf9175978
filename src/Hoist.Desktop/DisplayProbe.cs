using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Hoist.Desktop;

/// <summary>
/// Says whether an X display that takes connections also answers them, before the X library is asked: its connect waits
/// for the server's first reply for ever, so a display that accepts and stays silent would hang the start.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>How long a display may take to answer; a live one answers in milliseconds, even over a forwarded link.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(4);

    /// <summary>
    /// The connection request, little-endian, protocol 11.0, with the display's cookie when there is one. Any server
    /// answers it at once, with a welcome or a refusal; either is an answer. A refusal makes the server hold off the
    /// X library's own connection that follows, so the cookie goes along as the library would send it.
    /// </summary>
    public static byte[] SetupRequest(byte[]? cookie)
    {
        if (cookie is null) return [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var name = System.Text.Encoding.ASCII.GetBytes(XAuthority.CookieName);
        var request = new byte[12 + Padded(name.Length) + Padded(cookie.Length)];
        request[0] = (byte)'l';
        request[2] = 11;
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)cookie.Length);
        name.CopyTo(request, 12);
        cookie.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    static int Padded(int length) => (length + 3) & ~3;

    /// <summary>
    /// The reason in one line when <paramref name="display"/> (a DISPLAY value) takes the connection and does not
    /// answer; null when it answers, or cannot be reached at all (the X library then says why).
    /// </summary>
    /// <param name="answered">
    /// The connection that answered, to close once the X library has connected: a server that resets when its last
    /// client leaves (a virtual screen's does) would otherwise be resetting just as the X library connects.
    /// </param>
    /// <param name="cookie">The display's authorisation cookie, sent as the X library would; null for none.</param>
    public static string? Problem(string display, TimeSpan patience, out IDisposable? answered, byte[]? cookie = null)
    {
        answered = null;
        var request = SetupRequest(cookie);
        foreach (var endPoint in EndPoints(display))
        {
            switch (Ask(endPoint, request, patience, out var socket))
            {
                case Answer.Silent:
                    return FormattableString.Invariant(
                        $"the display '{display}' took the connection but did not answer within {patience.TotalSeconds:0.#} s");
                case Answer.NoConnection:
                    return FormattableString.Invariant(
                        $"the display '{display}' did not take the connection within {patience.TotalSeconds:0.#} s");
                case Answer.Spoke:
                    answered = socket;
                    return null;
            }
        }
        return null;
    }

    /// <summary>The display's number in a DISPLAY value (7 in ":7.1"); null for a form not read here.</summary>
    public static int? Number(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number <= 59535 ? number : null;
    }

    /// <summary>Where the X library would connect for a DISPLAY value, in its order; none for a form it is not asked about.</summary>
    public static IEnumerable<EndPoint> EndPoints(string display)
    {
        if (Number(display) is not int number) yield break;
        var host = display[..display.LastIndexOf(':')];
        // A path (a launcher's socket on macOS) is not a form asked about here.
        if (host.StartsWith('/')) yield break;
        int slash = host.IndexOf('/');
        var protocol = slash >= 0 ? host[..slash] : "";
        if (slash >= 0) host = host[(slash + 1)..];
        if (host.Length == 0 || host == "unix" || protocol == "unix")
        {
            if (protocol is not ("" or "unix" or "local")) yield break;
            var path = $"/tmp/.X11-unix/X{number}";
            // The X library on Linux tries the abstract name first, then the file.
            if (OperatingSystem.IsLinux()) yield return new UnixDomainSocketEndPoint("\0" + path);
            yield return new UnixDomainSocketEndPoint(path);
            yield break;
        }
        if (protocol is not ("" or "tcp" or "inet" or "inet6")) yield break;
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        yield return IPAddress.TryParse(host, out var address) ? new IPEndPoint(address, 6000 + number) : new DnsEndPoint(host, 6000 + number);
    }

    enum Answer { Unreachable, NoConnection, Silent, Spoke }

    static TimeSpan Remaining(TimeSpan patience, TimeSpan spent) => spent < patience ? patience - spent : TimeSpan.Zero;

    static Answer Ask(EndPoint endPoint, byte[] request, TimeSpan patience, out Socket? spoke)
    {
        spoke = null;
        var socket = endPoint switch
        {
            UnixDomainSocketEndPoint => new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified),
            IPEndPoint ip => new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp),
            _ => new Socket(SocketType.Stream, ProtocolType.Tcp),
        };
        var clock = Stopwatch.StartNew();
        try
        {
            if (!Connect(socket, endPoint, patience)) return Answer.NoConnection;
            socket.Send(request);
            // Bytes or the connection closed: either way the server spoke.
            if (!socket.Poll(Remaining(patience, clock.Elapsed), SelectMode.SelectRead)) return Answer.Silent;
            spoke = socket;
            return Answer.Spoke;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return Answer.Unreachable;
        }
        finally
        {
            if (spoke is null) socket.Dispose();
        }
    }

    /// <summary>
    /// Connects within <paramref name="patience"/>. Polled rather than awaited: the socket library's waiting machinery
    /// took longer to start under the JIT than the whole probe does (a name to look up still goes the long way).
    /// </summary>
    static bool Connect(Socket socket, EndPoint endPoint, TimeSpan patience)
    {
        // Waited on with a time limit rather than cancelled: a cancelled wait cannot be told from a failed one.
        if (endPoint is DnsEndPoint) return socket.ConnectAsync(endPoint).Wait(patience);
        socket.Blocking = false;
        try
        {
            socket.Connect(endPoint);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            if (!socket.Poll(patience, SelectMode.SelectWrite)) return false;
            if (socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is int error && error != 0)
                throw new SocketException(error);
        }
        socket.Blocking = true;
        return true;
    }
}
