using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one go. raylib clears colour and depth only, which leaves a software
/// rasteriser keeping the stencil bits of its packed depth-stencil buffer pixel by pixel (its hottest loop);
/// cleared together, the buffer is simply filled.
/// </summary>
internal static unsafe class GlClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    static delegate* unmanaged<uint, void> clear;
    static bool looked;

    /// <summary>Clears the frame to <paramref name="color"/>; call right after BeginDrawing.</summary>
    public static void Frame(Color color)
    {
        if (!looked)
        {
            looked = true;
            clear = Find();
        }
        if (clear is null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        // Nothing of this frame is batched yet, so the clear cannot overtake drawing.
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }

    static delegate* unmanaged<uint, void> Find()
    {
        foreach (var library in GlRenderer.LibraryNames())
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glClear", out var export))
                return (delegate* unmanaged<uint, void>)export;
        return null;
    }
}
