namespace Hoist.Platform.Diagnostics;

/// <summary>
/// Fans diagnostic lines out to the registered sinks that take their level. Logging never fails the caller:
/// a sink that throws is skipped for that line.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly object _gate = new();

    // Copy-on-write so a line can be sent without locking or allocating.
    private (ILogSink Sink, LogLevel Least)[] _sinks = [];

    /// <summary>Registers a sink; it receives the lines written after this call at <paramref name="least"/> or above.</summary>
    /// <param name="sink">The sink to add.</param>
    /// <param name="least">The lowest level it takes: every line by default.</param>
    public void AddSink(ILogSink sink, LogLevel least = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            var grown = new (ILogSink, LogLevel)[_sinks.Length + 1];
            _sinks.CopyTo(grown, 0);
            grown[^1] = (sink, least);
            _sinks = grown;
        }
    }

    /// <summary>A warning, for every sink in the order they were added. Never throws because of a sink.</summary>
    /// <param name="line">The text of the line.</param>
    public void Write(string line) => Write(LogLevel.Warning, line.AsSpan());

    /// <summary>A warning given as characters, as <see cref="Write(string)"/>: logged in play, it makes no string.</summary>
    /// <param name="line">The text of the line.</param>
    public void Write(ReadOnlySpan<char> line) => Write(LogLevel.Warning, line);

    /// <summary>A line of what happened, for the sinks that keep more than warnings (the log file, not standard error).</summary>
    /// <param name="line">The text of the line.</param>
    public void WriteInfo(string line) => Write(LogLevel.Info, line.AsSpan());

    /// <summary>A developer's line, for the sinks that keep everything (the log file, memory; standard error with --verbose).</summary>
    /// <param name="line">The text of the line.</param>
    public void WriteDebug(string line) => Write(LogLevel.Debug, line.AsSpan());

    /// <summary>A developer's line given as characters (one of many, such as a line per rider): it makes no string.</summary>
    /// <param name="line">The text of the line.</param>
    public void WriteDebug(ReadOnlySpan<char> line) => Write(LogLevel.Debug, line);

    /// <summary>Sends a line at <paramref name="level"/> to the sinks that take it, in the order they were added.</summary>
    /// <param name="level">How much the line matters.</param>
    /// <param name="line">The text of the line.</param>
    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        var sinks = Volatile.Read(ref _sinks);
        foreach (var (sink, least) in sinks)
        {
            if (level < least) continue;
            try
            {
                sink.Write(level, line);
            }
            catch
            {
                // A broken sink must not take the game down with it.
            }
        }
    }
}
