using System.Text;
using Hoist.Platform.Interface;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// A label's lines as zero-terminated UTF-8 with their widths, rebuilt only when its text or its face changes. The
/// buffers are kept and only grow, so a score counting up allocates nothing.
/// </summary>
internal sealed class LabelText : IDisposable
{
    /// <summary>
    /// Lines, and bytes a line, each label has room for from the start: an end screen's labels are empty until it
    /// shows, and their buffers and pictures made then were 250 B a line in its frames.
    /// </summary>
    const int FirstLines = 2, FirstBytes = 64;

    public int Version = -1;
    public int LineCount;
    public byte[][] Lines = [new byte[FirstBytes], new byte[FirstBytes]];
    /// <summary>Line widths in pixels at the base size of the face they were measured with.</summary>
    public float[] Widths = new float[FirstLines];
    /// <summary>Which face (an index in <see cref="UiFont.Sizes"/>) the widths are for; -1 before any.</summary>
    public int MeasuredWith = -1;
    /// <summary>The outlined lines' pictures, made on first showing (see <see cref="Picture"/>).</summary>
    OutlinedLine?[] pictures = [new OutlinedLine(), new OutlinedLine()];

    /// <summary>The picture of line <paramref name="index"/>, made empty the first time it is asked for.</summary>
    public OutlinedLine Picture(int index)
    {
        if (pictures.Length <= index) Array.Resize(ref pictures, Math.Max(index + 1, LineCount));
        return pictures[index] ??= new OutlinedLine();
    }

    public void Rebuild(TextLabel label)
    {
        Version = label.TextVersion;
        var lines = label.Lines;
        LineCount = lines.Count;
        if (Lines.Length < LineCount)
        {
            Array.Resize(ref Lines, LineCount);
            Array.Resize(ref Widths, LineCount);
        }
        MeasuredWith = -1;
        for (int i = 0; i < LineCount; i++)
        {
            int length = Encoding.UTF8.GetByteCount(lines[i]);
            // Room for a few more characters, so a growing number does not grow the buffer at every digit.
            if (Lines[i] is not { } bytes || bytes.Length < length + 1) Lines[i] = bytes = new byte[length + 9];
            Encoding.UTF8.GetBytes(lines[i], bytes);
            bytes[length] = 0;
        }
    }

    /// <summary>Measures the lines with face <paramref name="index"/> unless they already were.</summary>
    public void MeasureWith(int index, Func<int, byte[], float> measure)
    {
        if (MeasuredWith == index) return;
        MeasuredWith = index;
        for (int i = 0; i < LineCount; i++) Widths[i] = measure(index, Lines[i]);
    }

    public void Dispose()
    {
        foreach (var picture in pictures) picture?.Dispose();
        pictures = Array.Empty<OutlinedLine?>();
    }
}
