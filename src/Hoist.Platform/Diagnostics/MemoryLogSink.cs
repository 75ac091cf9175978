namespace Hoist.Platform.Diagnostics;

/// <summary>Keeps every line in memory, so tests can inspect what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // A run writes a few lines; room for them up front keeps the frames that write one from allocating.
    private readonly List<string> _lines = new(256);

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <inheritdoc />
    public void Write(string line) => _lines.Add(line);
}
