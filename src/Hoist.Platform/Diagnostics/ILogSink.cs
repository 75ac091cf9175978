namespace Hoist.Platform.Diagnostics;

/// <summary>A destination for diagnostic log lines.</summary>
public interface ILogSink
{
    /// <summary>Writes one line (no trailing newline). Called whenever the game logs; may throw, the log guards it.</summary>
    /// <param name="line">The text of the line.</param>
    void Write(string line);

    /// <summary>Writes one line given as characters; a sink that can write them without a string overrides this.</summary>
    /// <param name="line">The text of the line.</param>
    void Write(ReadOnlySpan<char> line) => Write(line.ToString());

    /// <summary>Writes one line at its level; a sink that marks the level overrides this.</summary>
    /// <param name="level">How much the line matters.</param>
    /// <param name="line">The text of the line.</param>
    void Write(LogLevel level, ReadOnlySpan<char> line) => Write(line);
}
