/*
 * Sends one fixed session of five reports through the analytics implementations and checks what
 * comes out: JSON lines in a file, nothing at all, or a list in memory. ReportSession makes the
 * calls through the interface, so the implementations face the same input. The constructor
 * attaches a memory sink to the log, which lets a test tell silence from a reported failure. Files
 * live in a temporary folder that is disposed with the test.
 */
using System.Globalization;
using System.Text.Json;
using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DiagnosticLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public AnalyticsTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Uses both LevelFinished overloads, with and without the completed flag, plus a negative
    /// value. The second scene name holds quotes and a line break, which must be escaped for the
    /// report to stay on one line.
    /// </summary>
    private static void ReportSession(IAnalytics analytics)
    {
        analytics.LevelStarted("Level0");
        analytics.LevelFinished(3f);
        analytics.LevelFinished(true, 2.5f);
        analytics.LevelStarted("Level \"1\"\n");
        analytics.LevelFinished(false, -0.1f);
    }

    [Fact]
    public void JsonLinesWritesOneValidObjectPerReport()
    {
        var path = _folder.File("analytics.jsonl");
        // The earlier line shows that reports are appended: it must still take up index 0 when the
        // file is read back.
        File.WriteAllText(path, "{\"event\":\"level_started\",\"scene\":\"Earlier\"}\n");

        ReportSession(new JsonLinesAnalytics(path, _log));

        var lines = File.ReadAllText(path).Split('\n');
        Assert.Equal("", lines[^1]);
        // Splitting gives seven pieces: the earlier line, five reports and the empty text after
        // the last line break. The range drops the first and the last.
        var objects = lines[1..^1].Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(5, objects.Count);

        AssertEvent(objects[0], "level_started", scene: "Level0");
        AssertEvent(objects[1], "level_finished", value: 3f);
        AssertEvent(objects[2], "level_finished", completed: true, value: 2.5f);
        AssertEvent(objects[3], "level_started", scene: "Level \"1\"\n");
        AssertEvent(objects[4], "level_finished", completed: false, value: -0.1f);
        // Looks at the raw text because GetSingle would accept 3.0 just as well as 3.
        Assert.Equal("3", objects[1].GetProperty("value").GetRawText());
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void TimeIsAnUtcTimestamp()
    {
        var path = _folder.File("analytics.jsonl");
        var before = DateTime.UtcNow.AddSeconds(-1);

        new JsonLinesAnalytics(path, _log).LevelStarted("Level0");

        var text = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", text);
        // Without AdjustToUniversal the parsed time would be converted to local time. Comparing
        // DateTime values ignores their kind, so the range check would then be off by the zone's
        // offset.
        var time = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteValueStillGivesAValidLine(float value)
    {
        var path = _folder.File("analytics.jsonl");

        new JsonLinesAnalytics(path, _log).LevelFinished(true, value);

        var line = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        // JSON has no number for NaN or infinity, so the property stays in the line as null and
        // the rest of the report survives.
        Assert.Equal(JsonValueKind.Null, line.GetProperty("value").ValueKind);
        Assert.True(line.GetProperty("completed").GetBoolean());
    }

    [Fact]
    public void WriteFailuresAreLoggedOnceAndNeverThrown()
    {
        // A regular file where a folder is needed makes the writes fail even for a user who
        // ignores permissions.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        ReportSession(new JsonLinesAnalytics(Path.Combine(blocker, "analytics.jsonl"), _log));

        Assert.Single(_lines.Lines);
    }

    [Fact]
    public void NullPathDiscardsReports()
    {
        ReportSession(new JsonLinesAnalytics(null, _log));

        Assert.Empty(_folder.FileNames());
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void RecordingKeepsReportsInOrder()
    {
        var recording = new RecordingAnalytics();

        ReportSession(recording);

        // The comparison covers order as well as content. Null marks what a report did not carry,
        // such as the outcome in the second one.
        Assert.Equal(
            [
                new AnalyticsReport("level_started", "Level0", null, null),
                new AnalyticsReport("level_finished", null, null, 3f),
                new AnalyticsReport("level_finished", null, true, 2.5f),
                new AnalyticsReport("level_started", "Level \"1\"\n", null, null),
                new AnalyticsReport("level_finished", null, false, -0.1f),
            ],
            recording.Reports);
    }

    /// <summary>
    /// An argument left out expects the property to be absent: a JSON null would make GetBoolean or
    /// GetSingle throw, though a null scene would pass.
    /// </summary>
    private static void AssertEvent(JsonElement line, string name, string? scene = null, bool? completed = null, float? value = null)
    {
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal(scene, line.TryGetProperty("scene", out var s) ? s.GetString() : null);
        Assert.Equal(completed, line.TryGetProperty("completed", out var c) ? c.GetBoolean() : null);
        Assert.Equal(value, line.TryGetProperty("value", out var v) ? v.GetSingle() : null);
        Assert.True(line.TryGetProperty("time", out _));
    }
}
