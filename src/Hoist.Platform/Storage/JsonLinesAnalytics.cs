using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Hoist.Platform.Diagnostics;

namespace Hoist.Platform.Storage;

/// <summary>
/// Appends each report as one JSON object per line, e.g.
/// <c>{"event":"level_started","scene":"Level0","time":"2026-01-01T12:00:00.000Z"}</c>.
/// The file is never written through a link and is rotated past a size cap (<see cref="AppendFile"/>).
/// Write failures are logged once and otherwise ignored. Given a <see cref="BackgroundWriter"/>, a report only keeps
/// its facts and its time; the line is made and appended there, in the order the reports came.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly DiagnosticLog _log;
    private readonly string? _path;
    private readonly FullDiskNotice? _fullDisk;
    private bool _failureLogged;
    private readonly BackgroundWriter? _writer;
    private readonly AppendLater? _appendLater;
    // Reports handed over and not yet appended; room for more than a run sends between two turns of the writer.
    private readonly Queue<Report> _pending = new(16);

    private readonly record struct Report(string Event, string? Scene, bool? Completed, float? Value, DateTime Time);

    /// <summary>Creates the reporter; the file is created on the first report. Called once at start-up.</summary>
    /// <param name="filePath">The file to append to (e.g. <c>analytics.jsonl</c>), or null to discard reports.</param>
    /// <param name="log">Where the first write failure is reported.</param>
    /// <param name="fullDisk">Says a full disk once for all the data folder's files; null lets this file say it.</param>
    /// <param name="writer">Where lines are appended; null appends each at once on the caller's thread.</param>
    public JsonLinesAnalytics(string? filePath, DiagnosticLog log, FullDiskNotice? fullDisk = null, BackgroundWriter? writer = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _fullDisk = fullDisk;
        if (filePath is not null)
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            _path = Path.GetFullPath(filePath);
            if (writer is not null)
            {
                _writer = writer;
                _appendLater = new AppendLater(this);
            }
        }
    }

    /// <summary>The full path of the file, or null when reports are discarded.</summary>
    public string? FilePath => _path;

    /// <inheritdoc />
    public void LevelStarted(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        Append(AnalyticsReport.LevelStartedEvent, sceneName, null, null);
    }

    /// <inheritdoc />
    public void LevelFinished(float value) => Append(AnalyticsReport.LevelFinishedEvent, null, null, value);

    /// <inheritdoc />
    public void LevelFinished(bool completed, float value) => Append(AnalyticsReport.LevelFinishedEvent, null, completed, value);

    private void Append(string eventName, string? scene, bool? completed, float? value)
    {
        if (_path is null)
        {
            return;
        }

        var report = new Report(eventName, scene, completed, value, DateTime.UtcNow);
        if (_writer is null)
        {
            lock (_gate)
            {
                Write(report);
            }

            return;
        }

        lock (_pending)
        {
            _pending.Enqueue(report);
        }

        _writer.Post(_appendLater!);
    }

    /// <summary>The writer's turn: every report handed over so far, oldest first.</summary>
    private sealed class AppendLater(JsonLinesAnalytics analytics) : IBackgroundWrite
    {
        public void Write()
        {
            while (true)
            {
                Report report;
                lock (analytics._pending)
                {
                    if (!analytics._pending.TryDequeue(out report))
                    {
                        return;
                    }
                }

                lock (analytics._gate)
                {
                    analytics.Write(report);
                }
            }
        }
    }

    private void Write(in Report report)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", report.Event);
            if (report.Scene is { } scene)
            {
                writer.WriteString("scene", scene);
            }

            if (report.Completed is { } done)
            {
                writer.WriteBoolean("completed", done);
            }

            if (report.Value is { } number)
            {
                // JSON has no NaN or infinity; null keeps the line parseable.
                if (float.IsFinite(number))
                {
                    writer.WriteNumber("value", number);
                }
                else
                {
                    writer.WriteNull("value");
                }
            }

            writer.WriteString("time", report.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        _buffer.Write("\n"u8);

        try
        {
            // One write per line, so a crash can at worst cut off the last line.
            using var stream = AppendFile.Open(_path!);
            stream.Write(_buffer.WrittenSpan);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception ex) when (StorageErrors.IsFileSystemError(ex))
        {
            if (_fullDisk?.Covers(ex, out var first) == true)
            {
                if (first)
                {
                    _log.Write(_fullDisk.Line);
                }
            }
            else if (!_failureLogged)
            {
                _failureLogged = true;
                _log.Write($"analytics file '{_path}' could not be written ({ex.Message}); reports are dropped");
            }
        }
    }
}
