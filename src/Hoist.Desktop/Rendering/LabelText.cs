using System.Text;
using Hoist.Platform.Interface;

namespace Hoist.Desktop.Rendering;

/// <summary>A label's lines as zero-terminated UTF-8 with their widths, rebuilt only when its text changes.</summary>
internal sealed class LabelText
{
    public int Version = -1;
    public byte[][] Lines = Array.Empty<byte[]>();
    /// <summary>Line widths at each face's base size, per face.</summary>
    public float[] SmallWidths = Array.Empty<float>(), LargeWidths = Array.Empty<float>();

    public void Rebuild(TextLabel label, Func<byte[], float> measureSmall, Func<byte[], float> measureLarge)
    {
        Version = label.TextVersion;
        var lines = label.Lines;
        Lines = new byte[lines.Count][];
        SmallWidths = new float[lines.Count];
        LargeWidths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(lines[i]) + 1];
            Encoding.UTF8.GetBytes(lines[i], bytes);
            Lines[i] = bytes;
            SmallWidths[i] = measureSmall(bytes);
            LargeWidths[i] = measureLarge(bytes);
        }
    }
}
