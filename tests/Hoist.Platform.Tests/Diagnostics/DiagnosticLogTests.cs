/*
 * Exercises DiagnosticLog by attaching sinks, writing lines at several levels as strings or
 * character spans, and comparing what each sink received. Memory sinks expose their lines
 * directly, writer sinks are read back through a MemoryStream, and file sinks work in a temporary
 * folder. Sinks must be attached before the lines they are to receive. The tests also pin down
 * failure behaviour: a sink that throws does not stop the others, and a file sink that could not
 * open stays silent.
 */
using System.Globalization;
using System.Text;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Tests.Storage;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Diagnostics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another.
/// </summary>
[Collection(WholeProcess.Name)]
public sealed class DiagnosticLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so a folder is shared by no two tests and goes
    /// away when its test ends.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(string line) => throw new IOException("sink is broken");
    }

    [Fact]
    public void EveryLineReachesEverySinkEvenPastOneThatThrows()
    {
        var log = new DiagnosticLog();
        var before = new MemoryLogSink();
        var after = new MemoryLogSink();
        log.AddSink(before);
        // The throwing sink sits between two good ones, so the test shows that a failure neither
        // loses earlier deliveries nor cuts off later sinks. The second line shows that logging
        // still works after a failure.
        log.AddSink(new ThrowingSink());
        log.AddSink(after);

        log.Write("first");
        log.Write("second");

        Assert.Equal(["first", "second"], before.Lines);
        Assert.Equal(["first", "second"], after.Lines);
    }

    /// <summary>
    /// Implements just the string overload, so a line given as characters must be turned into a
    /// string before it can arrive here.
    /// </summary>
    private sealed class StringOnlySink : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(string line) => Lines.Add(line);
    }

    [Fact]
    public void LinesGivenAsCharactersReachEverySinkAsWrittenWithoutAllocating()
    {
        var log = new DiagnosticLog();
        var memory = new MemoryLogSink();
        // The capacity of 65,536 bytes keeps the stream from growing during the measurement: the
        // first four lines take 20,017 bytes and the eleven short numbers add 66.
        var stream = new MemoryStream(1 << 16);
        using var writer = new StreamWriter(stream, new UTF8Encoding(false), bufferSize: 4096) { NewLine = "\n" };
        var stringsOnly = new StringOnlySink();
        log.AddSink(memory);
        log.AddSink(new TextWriterLogSink(writer));
        log.AddSink(stringsOnly);
        var longLine = new string('x', 20_000); // past the memory sink's first buffer

        log.Write("first");
        log.Write("99.5".AsSpan());
        log.Write(longLine);
        log.Write("last".AsSpan());

        string[] expected = ["first", "99.5", longLine, "last"];
        Assert.Equal(expected, memory.Lines);
        Assert.Equal(expected, stringsOnly.Lines);
        Assert.Equal(string.Join("\n", expected) + "\n", Encoding.UTF8.GetString(stream.ToArray()));

        // A number as play logs it, formatted in place: neither the memory sink nor the writer makes a string.
        var quiet = new DiagnosticLog();
        // The string-only sink is left out of this second log because storing a string for each
        // span would allocate by design.
        quiet.AddSink(memory);
        quiet.AddSink(new TextWriterLogSink(writer));
        Span<char> number = stackalloc char[32];
        12.25f.TryFormat(number, out int length, default, CultureInfo.InvariantCulture);
        // One unmeasured write comes first, so any one-time cost of this path is paid before the
        // counter is read.
        quiet.Write(number[..length]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) quiet.Write(number[..length]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12.25", memory.Lines[^1]);
    }

    [Theory]
    [InlineData(false, "plain\n")]
    [InlineData(true, "plain\ndebug\n")]
    public void DebugLinesReachTheSinksThatTakeThemAndAWriterOnlyWhenAskedTo(bool writerTakesDebug, string written)
    {
        var log = new DiagnosticLog();
        var memory = new MemoryLogSink();
        var stream = new MemoryStream();
        using var writer = new StreamWriter(stream, new UTF8Encoding(false), bufferSize: 4096) { NewLine = "\n" };
        log.AddSink(memory);
        // The memory sink above is added without a level and still receives debug lines, whereas
        // the writer's level is given explicitly to test both outcomes.
        log.AddSink(new TextWriterLogSink(writer), writerTakesDebug ? LogLevel.Debug : LogLevel.Info);

        log.Write("plain");
        log.WriteDebug("debug");

        Assert.Equal(["plain", "debug"], memory.Lines);
        Assert.Equal(written, Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Fact]
    public void EachSinkTakesOnlyTheLinesAtOrAboveItsLevel()
    {
        var log = new DiagnosticLog();
        var all = new MemoryLogSink();
        var file = new MemoryLogSink();
        var error = new MemoryLogSink();
        // Write counts as at least a warning, since its lines reach the Warning sink. WriteInfo
        // stops at the Info sink, and WriteDebug reaches just the sink added without a level. The
        // span overloads must obey the same levels as the string ones.
        log.AddSink(all);
        log.AddSink(file, LogLevel.Info);
        log.AddSink(error, LogLevel.Warning);

        log.WriteDebug("rope on roof");
        log.WriteDebug("12.5".AsSpan());
        log.WriteInfo("gamepad connected");
        log.Write("cannot save");
        log.Write("cannot save either".AsSpan());

        Assert.Equal(["rope on roof", "12.5", "gamepad connected", "cannot save", "cannot save either"], all.Lines);
        Assert.Equal(["gamepad connected", "cannot save", "cannot save either"], file.Lines);
        Assert.Equal(["cannot save", "cannot save either"], error.Lines);
    }

    [Fact]
    public void TheFileMarksADevelopersLinesSoAReaderCanPassOverThem()
    {
        var path = _folder.File("hoist.log");
        var log = new DiagnosticLog();
        // The sink is disposed before the file is read back, so its handle is released by then.
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            log.WriteDebug("rope on roof".AsSpan());
            log.WriteInfo("gamepad connected: Pad");
        }

        // Splitting into at most two parts removes the leading time but keeps the spaces inside
        // the message, so "<time> debug: rope on roof" yields "debug: rope on roof".
        var lines = File.ReadAllLines(path).Select(l => l.Split(' ', 2)[1]);
        Assert.Equal(["debug: rope on roof", "gamepad connected: Pad"], lines);
    }

    [Fact]
    public void LogWithoutSinksAcceptsLines() => new DiagnosticLog().Write("nobody listens");

    [Fact]
    public void TextWriterSinkFlushesEachLine()
    {
        var stream = new MemoryStream();
        using var writer = new StreamWriter(stream, new UTF8Encoding(false), bufferSize: 4096) { NewLine = "\n" };
        var sink = new TextWriterLogSink(writer);

        sink.Write("save failed");

        // Read while the writer is still open: without a flush after the line, the text would
        // remain in the writer's 4,096-byte buffer and the stream would be empty.
        Assert.Equal("save failed\n", Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Fact]
    public void FileSinkAppendsAfterEarlierRunsEachLineAfterItsUtcTime()
    {
        var path = _folder.File("hoist.log");
        File.WriteAllText(path, "from an earlier run\n");
        // A second of slack at both ends of the range tolerates rounding in the written time.
        var before = DateTime.UtcNow.AddSeconds(-1);

        using (var sink = new FileLogSink(path))
        {
            sink.Write("one");
            // Readable while the game still holds the file.
            Assert.Equal(2, ReadShared(path).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            sink.Write("two");
        }

        var lines = File.ReadAllText(path).Split('\n');
        // Three lines that each end in a newline split into four pieces, the last one empty. A
        // fifth piece would turn the third value into "more lines" and fail the comparison.
        Assert.Equal(["from an earlier run", "", ""], [lines[0], lines[3], lines.Length == 4 ? "" : "more lines"]);
        foreach (var (line, text) in new[] { (lines[1], "one"), (lines[2], "two") })
        {
            var parts = line.Split(' ', 2);
            Assert.Equal(text, parts[1]);
            // The two styles read the text as UTC and keep it so. Otherwise the parsed value could
            // not be compared with UtcNow on a machine in another time zone.
            var time = DateTime.ParseExact(parts[0], FileLogSink.TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        }
    }

    [Fact]
    public void FileSinkThatCannotOpenGoesSilent()
    {
        // An ordinary file stands where the log's folder would have to be, so opening a path
        // beneath it fails. Neither the constructor nor Write may throw because of that.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        using var sink = new FileLogSink(Path.Combine(blocker, "hoist.log"));

        sink.Write("one");
        Assert.True(sink.Failed);

        // Even once the path becomes usable, the sink stays quiet instead of half-logging.
        File.Delete(blocker);
        // With a real folder in place an open would now succeed, so a sink that tried again on the
        // second write would leave a file behind and fail the test.
        Directory.CreateDirectory(blocker);
        sink.Write("two");
        Assert.False(File.Exists(Path.Combine(blocker, "hoist.log")));
    }

    private static string ReadShared(string path)
    {
        // Sharing has to permit writing because the sink still has the file open for writing. A
        // stricter share mode would conflict with that handle.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
