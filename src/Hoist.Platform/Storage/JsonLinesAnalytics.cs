using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Hoist.Platform.Diagnostics;

namespace Hoist.Platform.Storage;

/// <summary>
/// Appends each report as one JSON object per line, e.g.
/// <c>{"event":"level_started","scene":"Level0","time":"2026-01-01T12:00:00.000Z"}</c>.
/// The file is never written through a link and is rotated past a size cap (<see cref="AppendFile"/>).
/// Write failures are logged once and otherwise ignored.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly DiagnosticLog _log;
    private readonly string? _path;
    private readonly FullDiskNotice? _fullDisk;
    private bool _failureLogged;

    /// <summary>Creates the reporter; the file is created on the first report. Called once at start-up.</summary>
    /// <param name="filePath">The file to append to (e.g. <c>analytics.jsonl</c>), or null to discard reports.</param>
    /// <param name="log">Where the first write failure is reported.</param>
    /// <param name="fullDisk">Says a full disk once for all the data folder's files; null lets this file say it.</param>
    public JsonLinesAnalytics(string? filePath, DiagnosticLog log, FullDiskNotice? fullDisk = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _fullDisk = fullDisk;
        if (filePath is not null)
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            _path = Path.GetFullPath(filePath);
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

        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(_buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("event", eventName);
                if (scene is not null)
                {
                    writer.WriteString("scene", scene);
                }

                if (completed is { } done)
                {
                    writer.WriteBoolean("completed", done);
                }

                if (value is { } number)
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

                writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }

            _buffer.Write("\n"u8);

            try
            {
                // One write per line, so a crash can at worst cut off the last line.
                using var stream = AppendFile.Open(_path);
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
}
