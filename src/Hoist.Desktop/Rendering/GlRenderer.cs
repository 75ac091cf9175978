using System.Runtime.InteropServices;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window. A software rasteriser pays for multisampling in full on the CPU
/// (it halved the frame rate under llvmpipe), so the window keeps its antialiasing only on a real GPU.
/// </summary>
internal static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01, GlVersionName = 0x1F02, GlMaxTextureSize = 0x0D33;

    /// <summary>Renderer names of the usual software OpenGLs (Mesa's, SwiftShader, Windows' and macOS's fallbacks).</summary>
    static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "swiftshader", "gdi generic", "microsoft basic render", "apple software renderer",
    };

    /// <summary>Whether <paramref name="renderer"/> (GL_RENDERER) names a software rasteriser; unknown means a GPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>GL_RENDERER of the current context, or null where the system's OpenGL library cannot be reached.</summary>
    public static string? Current() => GlString(GlRendererName);

    /// <summary>GL_VERSION of the current context, or null where the system's OpenGL library cannot be reached.</summary>
    public static string? Version() => GlString(GlVersionName);

    static string? GlString(uint name)
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(name);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>GL_MAX_TEXTURE_SIZE of the current context (the widest picture it can hold), or null where it cannot be asked.</summary>
    public static int? MaxTextureSize()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetIntegerv", out var export)) continue;
            int size = 0;
            ((delegate* unmanaged<uint, int*, void>)export)(GlMaxTextureSize, &size);
            return size > 0 ? size : null;
        }
        return null;
    }

    /// <summary>Where the system keeps its OpenGL library, by platform.</summary>
    internal static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
