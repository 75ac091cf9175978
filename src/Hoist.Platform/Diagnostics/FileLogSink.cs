using System.Globalization;

namespace Hoist.Platform.Diagnostics;

/// <summary>
/// Appends lines to a text file such as <c>hoist.log</c>, each after its UTC time. The file is opened on the first line.
/// If it cannot be opened or written, the sink goes silent for good rather than throwing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How each line's UTC time is written: ISO 8601 to the millisecond.</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly string _path;
    private StreamWriter? _writer;
    private bool _failed;

    /// <summary>Creates a sink appending to <paramref name="path"/>; nothing is touched on disk until the first line.</summary>
    /// <param name="path">The log file; its folder is created if missing.</param>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
    }

    /// <summary>True once opening or writing the file has failed; later lines are dropped.</summary>
    public bool Failed => _failed;

    /// <inheritdoc />
    public void Write(string line)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _writer ??= Open();
            // Each line starts with its UTC time, so a bug report lines up with what the player saw; formatted in place.
            Span<char> stamp = stackalloc char[32];
            DateTime.UtcNow.TryFormat(stamp, out var length, TimeFormat, CultureInfo.InvariantCulture);
            _writer.Write(stamp[..length]);
            _writer.Write(' ');
            _writer.WriteLine(line);
            _writer.Flush();
        }
        catch (Exception)
        {
            _failed = true;
            CloseQuietly();
        }
    }

    /// <summary>Closes the file. Called at shutdown.</summary>
    public void Dispose()
    {
        CloseQuietly();
        _failed = true;
    }

    private StreamWriter Open()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // ReadWrite sharing lets someone tail the log while the game runs.
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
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
