/*
 * Checks how a display name becomes end points, and what DisplayProbe.Problem reports when a
 * display answers, stays silent or is not there. The socket tests run against FakeServer, a
 * loopback listener that turns its own port back into a display name, so the probe finds it
 * through its normal parsing. The server accepts on a background task and passes the bytes it
 * received to Request, which waits for them.
 */
using System.Net;
using System.Net.Sockets;
using Hoist.Desktop;

namespace Hoist.Tests.Desktop;

public class DisplayProbeTests
{
    /// <summary>
    /// The silent display is waited on for this long, and the expected message spells it as "0.3
    /// s": change both together.
    /// </summary>
    static readonly TimeSpan Short = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Display N is socket file XN or TCP port 6000 + N, so localhost:10.0 gives 6010; the screen
    /// number after the dot plays no part. The last end point alone is compared, so others may come
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(":7", "/tmp/.X11-unix/X7")]
    [InlineData(":7.1", "/tmp/.X11-unix/X7")]
    [InlineData("unix:12", "/tmp/.X11-unix/X12")]
    [InlineData("localhost:10.0", "localhost:6010")]
    [InlineData("127.0.0.1:3", "127.0.0.1:6003")]
    [InlineData("tcp/example.org:1", "example.org:6001")]
    [InlineData("[::1]:2", "[::1]:6002")]
    public void Finds_where_the_X_library_connects(string display, string last) =>
        Assert.Equal(last, Describe(DisplayProbe.EndPoints(display).Last()));

    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData("/private/tmp/launch/org.x:0")]
    public void Forms_it_cannot_read_are_left_to_the_X_library(string display) =>
        Assert.Empty(DisplayProbe.EndPoints(display));

    [Fact]
    public void A_display_that_takes_the_connection_and_stays_silent_is_named_in_one_line()
    {
        using var server = new FakeServer(answers: false);
        var started = DateTime.UtcNow;
        var problem = DisplayProbe.Problem(server.Display, Short, out var answered);
        Assert.Null(answered);
        Assert.Equal($"the display '{server.Display}' took the connection but did not answer within 0.3 s", problem);
        // Ten times the timeout leaves room for a slow machine and still proves that the wait
        // ends.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3));
    }

    [Fact]
    public void A_display_that_answers_or_is_not_there_is_not_a_problem_here()
    {
        using var server = new FakeServer(answers: true);
        Assert.Null(DisplayProbe.Problem(server.Display, TimeSpan.FromSeconds(5), out var answered));
        Assert.NotNull(answered);
        answered.Dispose();
        // Display 59000 means port 65000, still a valid port. The test counts on nothing listening
        // there.
        Assert.Null(DisplayProbe.Problem("127.0.0.1:59000", Short, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void The_probe_carries_the_displays_cookie_as_the_X_library_sends_it()
    {
        // Six bytes, not a multiple of four, make the padding visible: the header gives the true
        // lengths 18 and 6, while the data takes 20 and 8, 40 bytes in all with the 12-byte
        // header.
        byte[] cookie = [0xA1, 0xB2, 0xC3, 0xD4, 5, 6];
        using var server = new FakeServer(answers: true);

        Assert.Null(DisplayProbe.Problem(server.Display, TimeSpan.FromSeconds(5), out var answered, cookie));
        answered!.Dispose();

        // Little-endian, protocol 11.0, the name's and the cookie's lengths, each padded to four bytes.
        byte[] expected = [(byte)'l', 0, 11, 0, 0, 0, 18, 0, 6, 0, 0, 0, .. "MIT-MAGIC-COOKIE-1"u8, 0, 0, 0xA1, 0xB2, 0xC3, 0xD4, 5, 6, 0, 0];
        Assert.Equal(expected, server.Request());
    }

    [Fact]
    public void Without_a_cookie_the_probe_asks_with_none()
    {
        using var server = new FakeServer(answers: true);

        Assert.Null(DisplayProbe.Problem(server.Display, TimeSpan.FromSeconds(5), out var answered));
        answered!.Dispose();

        Assert.Equal(new byte[] { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, server.Request());
    }

    /// <summary>
    /// DnsEndPoint's own text puts the address family before the host, so host and port are joined
    /// by hand.
    /// </summary>
    static string Describe(EndPoint endPoint) => endPoint switch
    {
        UnixDomainSocketEndPoint unix => unix.ToString(),
        DnsEndPoint dns => $"{dns.Host}:{dns.Port}",
        IPEndPoint ip => ip.ToString(),
        _ => endPoint.ToString()!,
    };

    /// <summary>A listener on a free port standing for a display: it accepts, then answers one byte or nothing.</summary>
    sealed class FakeServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Holds the sockets open until Dispose, so a silent display does not look like a closed
        /// one. The accept task and Dispose may touch the list from different threads, hence the
        /// lock.
        /// </summary>
        readonly List<Socket> accepted = new();
        readonly TaskCompletionSource<byte[]> received = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public FakeServer(bool answers)
        {
            // Must come before LocalEndpoint is read: port 0 becomes a real port once the listener
            // is bound.
            listener.Start();
            // Display N is port 6000 + N; the system's free ports lie above 6000.
            Display = $"127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port - 6000}";
            _ = AcceptAsync(answers);
        }

        public string Display { get; }

        /// <summary>The connection request the probe sent.</summary>
        public byte[] Request() => received.Task.WaitAsync(TimeSpan.FromSeconds(5)).GetAwaiter().GetResult();

        async Task AcceptAsync(bool answers)
        {
            try
            {
                var socket = await listener.AcceptSocketAsync();
                lock (accepted) accepted.Add(socket);
                if (!answers) return;
                var buffer = new byte[256];
                int read = await socket.ReceiveAsync(buffer);
                // Recorded before the answer goes out, so the request is already there for a test
                // whose probe has returned with an answer.
                received.TrySetResult(buffer[..read]);
                await socket.SendAsync(new byte[] { 0 });
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            // Ends an accept still pending; the exception this raises there is the one AcceptAsync
            // swallows.
            listener.Stop();
            lock (accepted) foreach (var socket in accepted) socket.Dispose();
        }
    }
}
