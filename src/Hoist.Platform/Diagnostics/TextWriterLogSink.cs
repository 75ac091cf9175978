namespace Hoist.Platform.Diagnostics;

/// <summary>Writes lines to a text writer such as standard error, flushing each one so nothing is lost on a crash.</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;

    /// <summary>Creates a sink over <paramref name="writer"/>; the caller keeps ownership of it.</summary>
    /// <param name="writer">The writer to send lines to, e.g. <see cref="Console.Error"/>.</param>
    public TextWriterLogSink(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
    }

    /// <inheritdoc />
    public void Write(string line) => Write(line.AsSpan());

    /// <inheritdoc />
    public void Write(ReadOnlySpan<char> line)
    {
        _writer.WriteLine(line);
        _writer.Flush();
    }
}
