/*
 * Checks how the two appended files, the log and the analytics lines, treat whatever already sits
 * at their path: a link, a full file, a special file or a folder. Appender turns a file name into
 * an action that appends one line, so the link and rotation tests run the same steps for both
 * writers. The special-file test builds its writers itself because it also has to capture what
 * they report. The test framework makes a new instance for each case, so a case starts with two
 * empty temporary folders, one for the game's files and one for things outside them.
 */
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

/// <summary>The log and the analytics file: never written through a link, rotated past their cap, a few copies kept.</summary>
public sealed class AppendFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    /// <summary>Each of the game's appended files, by its name and a way to append one line to it.</summary>
    public static TheoryData<string> Writers => new() { "hoist.log", "analytics.jsonl" };

    /// <summary>
    /// The extension picks the writer: a name that does not end in ".log" gets analytics. The
    /// writer is built once, here, and the returned action only appends. Calling Appender again
    /// gives a new writer on the same path, as a new run of the game would.
    /// </summary>
    private static Action Appender(string path)
    {
        if (path.EndsWith(".log", StringComparison.Ordinal))
        {
            var sink = new FileLogSink(path);
            return () => sink.Write("a line of the log");
        }

        var analytics = new JsonLinesAnalytics(path, new DiagnosticLog());
        return () => analytics.LevelStarted("Level0");
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void ALinkInTheFilesPlaceIsMovedAsideAndWhatItPointsToIsNeverWritten(string name)
    {
        var target = _outside.File("passwd");
        File.WriteAllText(target, "root:x:0:0\n");
        var path = _folder.File(name);
        File.CreateSymbolicLink(path, target);

        Appender(path)();

        Assert.Equal("root:x:0:0\n", File.ReadAllText(target));
        // LinkTarget is null for a regular file, so the path now holds a file of its own.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.NotEqual("", File.ReadAllText(path));
        // The link was renamed, not followed or deleted: the first rotated name holds the same
        // link.
        Assert.Equal(target, new FileInfo(path + ".1").LinkTarget);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void AFileAtItsCapIsRotatedAndOnlyAFewCopiesStay(string name)
    {
        var path = _folder.File(name);
        // Two rounds more than the copies kept, so two rotated files have to fall off the end
        // before the exact listing below can match.
        for (var round = 0; round < AppendFile.KeptCopies + 2; round++)
        {
            // A full file from an earlier run.
            File.WriteAllText(path, new string('x', (int)AppendFile.MaxBytes));
            Appender(path)();
            Assert.True(new FileInfo(path).Length < 1000, $"round {round}");
        }

        Assert.Equal(
            [name, .. Enumerable.Range(1, AppendFile.KeptCopies).Select(i => $"{name}.{i}")],
            _folder.FileNames());
    }

    [Fact]
    public void ALongRunsLogIsRotatedAsItGrows()
    {
        var path = _folder.File("hoist.log");
        var sink = new FileLogSink(path);
        // The loop writes 5/2 of the cap in text, in lines of 1000 characters. Two caps' worth is
        // rotated out and the remaining half stays in the live file, hence three names at the end.
        var line = new string('y', 1000);
        // Each line is the text after its time stamp.
        for (var i = 0; i < 5 * AppendFile.MaxBytes / 2 / line.Length; i++)
        {
            sink.Write(line);
        }

        sink.Dispose();
        // A file may pass the cap by one line and 64 bytes, so the check may come before the
        // append. The lower bound of 1 rules out an empty file.
        Assert.All(_folder.FileNames(), f => Assert.InRange(new FileInfo(_folder.File(f)).Length, 1, AppendFile.MaxBytes + line.Length + 64));
        Assert.Equal(["hoist.log", "hoist.log.1", "hoist.log.2"], _folder.FileNames());
    }

    /// <summary>Each appended file in the place of each kind of special file, made by a shell command.</summary>
    public static TheoryData<string, string> SpecialFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "hoist.log", "analytics.jsonl" })
        {
            data.Add(name, $"mkfifo {name}");
            // The socket's file stays behind after the Python process has ended.
            data.Add(name, $"python3 -c \"import socket; socket.socket(socket.AF_UNIX).bind('{name}')\"");
            data.Add(name, $"mknod {name} c 1 3");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task ASpecialFileInTheFilesPlaceIsRefusedInOneLineWithoutBlocking(string name, string make)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The commands use bare names, so they count on Shell running them inside the test's
        // folder.
        _folder.Shell(make);
        var path = _folder.File(name);
        var lines = new StringWriter();
        var log = new DiagnosticLog();
        log.AddSink(new TextWriterLogSink(lines));
        // Exactly one of the two writers is made, and the loop's null-conditional calls reach only
        // that one. Both report into the same text: the log sink through its failure output,
        // analytics through the diagnostic log.
        var sink = name.EndsWith(".log", StringComparison.Ordinal) ? new FileLogSink(path, lines) : null;
        var analytics = sink is null ? new JsonLinesAnalytics(path, log) : null;

        // Opening a FIFO to write waits for a reader for ever; the game must not.
        var appending = Task.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                sink?.Write("a line of the log");
                analytics?.LevelStarted("Level0");
            }
        }, TestContext.Current.CancellationToken);
        // If the appends block, the delay finishes first and the test fails after ten seconds
        // instead of hanging.
        Assert.Same(appending, await Task.WhenAny(appending, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)));

        // Three appends were refused, yet only the first may be reported.
        var said = Assert.Single(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(name, said, StringComparison.Ordinal);
        Assert.Contains("not a regular file", said, StringComparison.Ordinal);
        // Left as it was: it is not the game's to move or remove.
        Assert.Equal([name], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ALogThatCannotBeWrittenSaysSoOnceOnItsFailureOutput()
    {
        var path = _folder.File("hoist.log");
        // A folder with something in it stands at the log's path, so the path cannot be opened as
        // a file.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep"), "x");
        var errors = new StringWriter();
        var sink = new FileLogSink(path, errors);

        sink.Write("one");
        sink.Write("two");

        Assert.True(sink.Failed);
        var said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("hoist.log", Assert.Single(said), StringComparison.Ordinal);
    }
}
