/*
 * Puts the log sink and the JSON-lines analytics through the same link and rotation checks, then
 * tests growth and failure on the log sink alone. A theory row carries just a file name, and
 * Appender turns it into an action that appends one line with the matching writer. Expected sizes
 * and copy counts come from the constants in AppendFile, so the tests follow when those change.
 */
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

/// <summary>The log and the analytics file: never written through a link, rotated past their cap, a few copies kept.</summary>
public sealed class AppendFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds the target of the link, so that it never shows up in the listing of the folder under
    /// test.
    /// </summary>
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    /// <summary>Each of the game's appended files, by its name and a way to append one line to it.</summary>
    public static TheoryData<string> Writers => new() { "hoist.log", "analytics.jsonl" };

    /// <summary>
    /// The extension picks the writer. It is built during this call, while the line is written only
    /// when the returned action runs.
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
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.NotEqual("", File.ReadAllText(path));
        // The link itself was renamed to the first copy's name, neither followed nor deleted, so
        // it still points to the same target.
        Assert.Equal(target, new FileInfo(path + ".1").LinkTarget);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void AFileAtItsCapIsRotatedAndOnlyAFewCopiesStay(string name)
    {
        var path = _folder.File(name);
        // Two rounds more than the copies kept, so the oldest ones must have been dropped by the
        // end.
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
        // The loop writes about two and a half caps of text, enough for two rotations: two full
        // copies and a half-filled live file.
        var line = new string('y', 1000);
        // Each line is the text after its time stamp.
        for (var i = 0; i < 5 * AppendFile.MaxBytes / 2 / line.Length; i++)
        {
            sink.Write(line);
        }

        sink.Dispose();
        // A file may pass its cap by the line that filled it, with 64 bytes allowed for the time
        // stamp and line end. The lower bound of 1 rules out empty files.
        Assert.All(_folder.FileNames(), f => Assert.InRange(new FileInfo(_folder.File(f)).Length, 1, AppendFile.MaxBytes + line.Length + 64));
        Assert.Equal(["hoist.log", "hoist.log.1", "hoist.log.2"], _folder.FileNames());
    }

    [Fact]
    public void ALogThatCannotBeWrittenSaysSoOnceOnItsFailureOutput()
    {
        var path = _folder.File("hoist.log");
        // A folder with the log's name keeps the file from being opened, and the file placed in it
        // keeps that folder from being empty.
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
