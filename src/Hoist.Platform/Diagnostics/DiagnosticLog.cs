namespace Hoist.Platform.Diagnostics;

/// <summary>
/// Fans diagnostic lines out to every registered sink. Logging never fails the caller:
/// a sink that throws is skipped for that line.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly object _gate = new();

    // Copy-on-write so Write can iterate without locking or allocating.
    private ILogSink[] _sinks = [];

    /// <summary>Registers a sink; it receives every line written after this call. Usually called at start-up.</summary>
    /// <param name="sink">The sink to add.</param>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            var grown = new ILogSink[_sinks.Length + 1];
            _sinks.CopyTo(grown, 0);
            grown[^1] = sink;
            _sinks = grown;
        }
    }

    /// <summary>Sends one line to every sink, in the order they were added. Never throws because of a sink.</summary>
    /// <param name="line">The text of the line.</param>
    public void Write(string line)
    {
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(line);
            }
            catch
            {
                // A broken sink must not take the game down with it.
            }
        }
    }

    /// <summary>Sends a line given as characters to every sink, as <see cref="Write(string)"/>: logged in play, it makes no string.</summary>
    /// <param name="line">The text of the line.</param>
    public void Write(ReadOnlySpan<char> line) => Write(line, debug: false);

    /// <summary>
    /// Sends a debug line (one of many, such as a line per rider) to the sinks that take them: the file and memory sinks,
    /// not standard error by default. Makes no string.
    /// </summary>
    /// <param name="line">The text of the line.</param>
    public void WriteDebug(ReadOnlySpan<char> line) => Write(line, debug: true);

    private void Write(ReadOnlySpan<char> line, bool debug)
    {
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try
            {
                if (!debug || sink.TakesDebug) sink.Write(line);
            }
            catch
            {
                // A broken sink must not take the game down with it.
            }
        }
    }
}
