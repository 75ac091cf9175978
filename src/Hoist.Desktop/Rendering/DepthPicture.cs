using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// A picture of the window's size holding colour, depth and stencil in the window's own formats, drawn into like the
/// window and copied onto it whole, depth included, so more can be drawn over it as over the scene it holds. Under a
/// software rasteriser the copy is a plain copy of memory. Where the OpenGL lacks a piece (a multisampled window, a
/// depth format it cannot match, a refused copy) it is <see cref="Usable"/> no more and the caller draws as usual.
/// </summary>
internal sealed unsafe class DepthPicture : IDisposable
{
    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    const uint ColorAttachment = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A, Complete = 0x8CD5;
    const uint Depth24Stencil8 = 0x88F0, DepthComponent24 = 0x81A6, DepthComponent16 = 0x81A5;
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, MinusOneToOne = 0x935E;
    const uint NumExtensions = 0x821D, ExtensionsName = 0x1F03;
    const uint SampleBuffers = 0x80A8, WindowDepth = 0x1801, WindowStencil = 0x1802, DepthSize = 0x8216, StencilSize = 0x8217;

    delegate* unmanaged<int, uint*, void> genFramebuffers, deleteFramebuffers, genRenderbuffers, deleteRenderbuffers,
        genTextures, deleteTextures;
    delegate* unmanaged<uint, uint, void> bindFramebuffer, bindRenderbuffer, bindTexture;
    delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    delegate* unmanaged<uint, uint, int, int, void> renderbufferStorage;
    delegate* unmanaged<uint, uint> checkFramebufferStatus;
    delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    delegate* unmanaged<uint, uint, int, void> texParameteri;
    delegate* unmanaged<uint, int*, void> getIntegerv;
    delegate* unmanaged<uint, uint, uint, int*, void> getAttachmentParameter;
    delegate* unmanaged<uint> getError;
    delegate* unmanaged<uint, uint, void> clipControl;
    delegate* unmanaged<uint, uint, byte*> getStringi;

    uint framebuffer, color, depth, copyBits, depthFormat, depthAttachment;
    bool looked, copiedOnce;

    /// <summary>Whether the picture can be used; false once anything it needs failed.</summary>
    public bool Usable { get; private set; } = true;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes the picture the size of the window's pixels, if it is not; false when it cannot be used.</summary>
    /// <param name="renewed">Whether it was made anew, so that it holds nothing yet.</param>
    public bool Fit(int width, int height, out bool renewed)
    {
        renewed = false;
        // A minimised window has no pixels to keep, which is no reason to give the picture up.
        if (!Usable || width <= 0 || height <= 0) return false;
        if (!looked && !Look()) return Fail();
        if (framebuffer != 0 && Width == width && Height == height) return true;
        renewed = true;
        Release();
        Width = width;
        Height = height;
        uint id;
        genFramebuffers(1, &id);
        framebuffer = id;
        genTextures(1, &id);
        color = id;
        bindTexture(Texture2D, color);
        // Unsized and in the window's byte order, so the OpenGL keeps it as the window does and the copy back is one of
        // memory rather than a draw through the rasteriser.
        texImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        texParameteri(Texture2D, MinFilter, (int)Nearest);
        texParameteri(Texture2D, MagFilter, (int)Nearest);
        bindTexture(Texture2D, 0);
        genRenderbuffers(1, &id);
        depth = id;
        bindRenderbuffer(Renderbuffer, depth);
        renderbufferStorage(Renderbuffer, depthFormat, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        bindFramebuffer(Framebuffer, framebuffer);
        framebufferTexture2D(Framebuffer, ColorAttachment, Texture2D, color, 0);
        framebufferRenderbuffer(Framebuffer, depthAttachment, Renderbuffer, depth);
        bool complete = checkFramebufferStatus(Framebuffer) == Complete;
        bindFramebuffer(Framebuffer, 0);
        return complete || Fail();
    }

    /// <summary>What is drawn from here on goes into the picture, until <see cref="EndDrawing"/>.</summary>
    public void BeginDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        bindFramebuffer(Framebuffer, framebuffer);
        clipControl(UpperLeft, MinusOneToOne);
    }

    public void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        clipControl(LowerLeft, MinusOneToOne);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Puts the picture on the window, colour, depth and stencil; false (and no more use) if the copy was refused.</summary>
    public bool CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        if (!copiedOnce) while (getError() != 0) { }
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blitFramebuffer(0, Height, Width, 0, 0, 0, Width, Height, copyBits, Nearest);
        bindFramebuffer(Framebuffer, 0);
        if (copiedOnce) return true;
        copiedOnce = true;
        return getError() == 0 || Fail();
    }

    bool Look()
    {
        looked = true;
        if (!Find()) return false;
        // Asked of the library by name, a function the driver lacks may still be found; drawn without the window's origin
        // the picture would come out upside down.
        if (!WindowOriginDrawable(GlRenderer.Version(), Extensions())) return false;
        // The window's own depth and stencil, which a copy must match exactly; a multisampled window takes no copy.
        int samples = 0, depthBits = 0, stencilBits = 0;
        while (getError() != 0) { }
        getIntegerv(SampleBuffers, &samples);
        bindFramebuffer(Framebuffer, 0);
        getAttachmentParameter(DrawFramebuffer, WindowDepth, DepthSize, &depthBits);
        getAttachmentParameter(DrawFramebuffer, WindowStencil, StencilSize, &stencilBits);
        while (getError() != 0) { }
        if (samples != 0) return false;
        (depthFormat, depthAttachment, copyBits) = (depthBits, stencilBits) switch
        {
            (24, 8) => (Depth24Stencil8, DepthStencilAttachment, ColorBit | DepthBit | StencilBit),
            (24, 0) => (DepthComponent24, DepthAttachment, ColorBit | DepthBit),
            (16, 0) => (DepthComponent16, DepthAttachment, ColorBit | DepthBit),
            _ => (0u, 0u, 0u),
        };
        return depthFormat != 0;
    }

    /// <summary>
    /// Whether an OpenGL of <paramref name="version"/> (GL_VERSION) with these extensions can draw with the window's origin
    /// (<c>glClipControl</c>): core from 4.5, an extension before.
    /// </summary>
    public static bool WindowOriginDrawable(string? version, IEnumerable<string> extensions)
    {
        if (version is null || version.StartsWith("OpenGL ES", StringComparison.Ordinal)) return false;
        int dot = version.IndexOf('.');
        if (dot > 0 && int.TryParse(version.AsSpan(0, dot), out int major))
        {
            int end = dot + 1;
            while (end < version.Length && char.IsAsciiDigit(version[end])) end++;
            if (int.TryParse(version.AsSpan(dot + 1, end - dot - 1), out int minor) && (major > 4 || (major == 4 && minor >= 5)))
                return true;
        }
        foreach (var name in extensions)
            if (name == "GL_ARB_clip_control") return true;
        return false;
    }

    List<string> Extensions()
    {
        int count = 0;
        getIntegerv(NumExtensions, &count);
        var names = new List<string>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            var name = getStringi(ExtensionsName, (uint)i);
            if (name != null) names.Add(Marshal.PtrToStringUTF8((nint)name) ?? "");
        }
        return names;
    }

    bool Find()
    {
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteFramebuffers");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteRenderbuffers");
        genTextures = (delegate* unmanaged<int, uint*, void>)Proc("glGenTextures");
        deleteTextures = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteTextures");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindFramebuffer");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindRenderbuffer");
        bindTexture = (delegate* unmanaged<uint, uint, void>)Proc("glBindTexture");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Proc("glFramebufferRenderbuffer");
        framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Proc("glFramebufferTexture2D");
        renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Proc("glRenderbufferStorage");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Proc("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Proc("glBlitFramebuffer");
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Proc("glTexImage2D");
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)Proc("glTexParameteri");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)Proc("glGetIntegerv");
        getError = (delegate* unmanaged<uint>)Proc("glGetError");
        getAttachmentParameter = (delegate* unmanaged<uint, uint, uint, int*, void>)Proc("glGetFramebufferAttachmentParameteriv");
        clipControl = (delegate* unmanaged<uint, uint, void>)Proc("glClipControl");
        getStringi = (delegate* unmanaged<uint, uint, byte*>)Proc("glGetStringi");
        return genFramebuffers != null && deleteFramebuffers != null && genRenderbuffers != null && deleteRenderbuffers != null
            && genTextures != null && deleteTextures != null && bindFramebuffer != null && bindRenderbuffer != null
            && bindTexture != null && framebufferRenderbuffer != null && framebufferTexture2D != null
            && renderbufferStorage != null && checkFramebufferStatus != null && blitFramebuffer != null && texImage2D != null
            && texParameteri != null && getIntegerv != null && getError != null && getAttachmentParameter != null && clipControl != null && getStringi != null;
    }

    /// <summary>An OpenGL function of the current context: exported by the system's library, or asked of it by name.</summary>
    static void* Proc(string name)
    {
        foreach (var library in GlRenderer.LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, name, out var export)) return (void*)export;
            var asker = NativeLibrary.TryGetExport(handle, "glXGetProcAddressARB", out var glx) ? glx
                : NativeLibrary.TryGetExport(handle, "wglGetProcAddress", out var wgl) ? wgl : 0;
            if (asker == 0) continue;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                var found = ((delegate* unmanaged<byte*, nint>)asker)(p);
                if (found != 0) return (void*)found;
            }
        }
        return null;
    }

    bool Fail()
    {
        Release();
        Usable = false;
        return false;
    }

    void Release()
    {
        if (framebuffer == 0) return;
        uint id = framebuffer;
        deleteFramebuffers(1, &id);
        id = color;
        deleteTextures(1, &id);
        id = depth;
        deleteRenderbuffers(1, &id);
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Release();
}
