using System.Text;
using Hoist.Platform.Interface;

namespace Hoist.Desktop.Rendering;

/// <summary>A label's lines as zero-terminated UTF-8 with their widths, rebuilt only when its text or its face changes.</summary>
internal sealed class LabelText
{
    public int Version = -1;
    public byte[][] Lines = Array.Empty<byte[]>();
    /// <summary>Line widths in pixels at the base size of the face they were measured with.</summary>
    public float[] Widths = Array.Empty<float>();
    /// <summary>Which face (an index in <see cref="UiFont.Sizes"/>) the widths are for; -1 before any.</summary>
    public int MeasuredWith = -1;

    public void Rebuild(TextLabel label)
    {
        Version = label.TextVersion;
        var lines = label.Lines;
        Lines = new byte[lines.Count][];
        Widths = new float[lines.Count];
        MeasuredWith = -1;
        for (int i = 0; i < lines.Count; i++)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(lines[i]) + 1];
            Encoding.UTF8.GetBytes(lines[i], bytes);
            Lines[i] = bytes;
        }
    }

    /// <summary>Measures the lines with face <paramref name="index"/> unless they already were.</summary>
    public void MeasureWith(int index, Func<int, byte[], float> measure)
    {
        if (MeasuredWith == index) return;
        MeasuredWith = index;
        for (int i = 0; i < Lines.Length; i++) Widths[i] = measure(index, Lines[i]);
    }
}
