using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// A line of text built in place as zero-terminated UTF-8 for raylib, so per-frame texts (the frame time)
/// need no string. Too long a line is cut, never grown.
/// </summary>
internal sealed unsafe class Utf8Line
{
    readonly byte[] bytes;
    int length;

    public Utf8Line(int capacity = 128) => bytes = GC.AllocateArray<byte>(capacity + 1, pinned: true);

    /// <summary>Zero-terminated text, valid until the next change.</summary>
    public sbyte* Pointer => (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(bytes));

    public Utf8Line Clear()
    {
        length = 0;
        bytes[0] = 0;
        return this;
    }

    public Utf8Line Append(ReadOnlySpan<byte> utf8)
    {
        int n = Math.Min(utf8.Length, bytes.Length - 1 - length);
        utf8[..n].CopyTo(bytes.AsSpan(length));
        return Terminate(length + n);
    }

    public Utf8Line Append(float value, ReadOnlySpan<char> format)
    {
        value.TryFormat(bytes.AsSpan(length, bytes.Length - 1 - length), out int written, format, provider: null);
        return Terminate(length + written);
    }

    public Utf8Line Append(int value)
    {
        value.TryFormat(bytes.AsSpan(length, bytes.Length - 1 - length), out int written, default, provider: null);
        return Terminate(length + written);
    }

    Utf8Line Terminate(int newLength)
    {
        length = newLength;
        bytes[length] = 0;
        return this;
    }

    public override string ToString() => Encoding.UTF8.GetString(bytes, 0, length);
}
