using System.Globalization;
using Hoist.Platform.Storage;

namespace Hoist.Platform.Diagnostics;

/// <summary>
/// Appends lines to a text file such as <c>hoist.log</c>, each after its UTC time. The file is opened on the first line,
/// never through a link, and rotated to numbered copies once it reaches <see cref="AppendFile.MaxBytes"/>.
/// If it cannot be opened or written, the sink says so once on <c>failureOutput</c> and goes silent for good rather than throwing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How each line's UTC time is written: ISO 8601 to the millisecond.</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>What goes before a developer's line.</summary>
    public const string DebugMark = "debug: ";

    private readonly string _path;
    private readonly TextWriter? _failureOutput;
    private readonly FullDiskNotice? _fullDisk;
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;
    // The file writer's thread logs too; one line at a time.
    private readonly Lock _gate = new();

    /// <summary>Creates a sink appending to <paramref name="path"/>; nothing is touched on disk until the first line.</summary>
    /// <param name="path">The log file; its folder is created if missing.</param>
    /// <param name="failureOutput">Where the one line about a log that cannot be written goes (standard error), or null.</param>
    /// <param name="fullDisk">Says a full disk once for all the data folder's files; null lets the log say it.</param>
    public FileLogSink(string path, TextWriter? failureOutput = null, FullDiskNotice? fullDisk = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _failureOutput = failureOutput;
        _fullDisk = fullDisk;
    }

    /// <summary>True once opening or writing the file has failed; later lines are dropped.</summary>
    public bool Failed => _failed;

    /// <inheritdoc />
    public void Write(string line) => Write(line.AsSpan());

    /// <inheritdoc />
    public void Write(ReadOnlySpan<char> line) => Write(LogLevel.Warning, line);

    /// <summary>Appends a line; a developer's line is marked <c>debug:</c>, so a reader can pass over them.</summary>
    /// <param name="level">How much the line matters.</param>
    /// <param name="line">The text of the line.</param>
    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        using var held = _gate.EnterScope();
        if (_failed)
        {
            return;
        }

        try
        {
            if (_writer is not null && _length >= AppendFile.MaxBytes)
            {
                CloseQuietly();
            }

            _writer ??= Open();
            // Each line starts with its UTC time, so a bug report lines up with what the player saw; formatted in place.
            Span<char> stamp = stackalloc char[32];
            DateTime.UtcNow.TryFormat(stamp, out var length, TimeFormat, CultureInfo.InvariantCulture);
            _writer.Write(stamp[..length]);
            _writer.Write(' ');
            if (level == LogLevel.Debug) _writer.Write(DebugMark);
            _writer.WriteLine(line);
            _writer.Flush();
            _length += length + line.Length + 2 + (level == LogLevel.Debug ? DebugMark.Length : 0);
        }
        catch (Exception ex)
        {
            _failed = true;
            CloseQuietly();
            try
            {
                if (_fullDisk?.Covers(ex, out var first) != true)
                {
                    _failureOutput?.WriteLine($"cannot write the log file '{_path}' ({ex.Message}); its warnings go to standard error only");
                }
                else if (first)
                {
                    _failureOutput?.WriteLine(_fullDisk.Line);
                }

                _failureOutput?.Flush();
            }
            catch (Exception)
            {
                // Nowhere left to say it.
            }
        }
    }

    /// <summary>Closes the file. Called at shutdown.</summary>
    public void Dispose()
    {
        using var held = _gate.EnterScope();
        CloseQuietly();
        _failed = true;
    }

    private StreamWriter Open()
    {
        var stream = AppendFile.Open(_path);
        _length = stream.Length;
        return new StreamWriter(stream) { NewLine = "\n" };
    }

    private void CloseQuietly()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception)
        {
            // The data is already lost; closing must not throw either.
        }

        _writer = null;
    }
}
