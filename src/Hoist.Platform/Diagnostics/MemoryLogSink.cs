namespace Hoist.Platform.Diagnostics;

/// <summary>Keeps every line in memory, so tests can inspect what was logged. Lines may come from any thread.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // The lines' characters in one buffer, made into strings only when read: a frame that logs a line (a number, say)
    // allocates nothing. A run writes a few lines; room for them up front.
    private char[] _text = new char[16 * 1024];
    private int _used;
    private readonly List<(int Start, int Length)> _lines = new(256);
    // The file writer's thread logs too.
    private readonly Lock _gate = new();

    /// <summary>The lines written so far, oldest first (a copy made at each read).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            using var held = _gate.EnterScope();
            var lines = new string[_lines.Count];
            for (int i = 0; i < lines.Length; i++) lines[i] = new string(_text, _lines[i].Start, _lines[i].Length);
            return lines;
        }
    }

    /// <inheritdoc />
    public void Write(string line) => Write(line.AsSpan());

    /// <inheritdoc />
    public void Write(ReadOnlySpan<char> line)
    {
        using var held = _gate.EnterScope();
        if (_used + line.Length > _text.Length) Array.Resize(ref _text, Math.Max(_text.Length * 2, _used + line.Length));
        line.CopyTo(_text.AsSpan(_used));
        _lines.Add((_used, line.Length));
        _used += line.Length;
    }
}
