using System.Runtime.InteropServices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// A child window of the game window that OpenGL draws into instead of the game window itself. Without a window
/// manager any program may resize the game window, and Mesa's software renderer reads the drawable's size from the
/// server whenever it revalidates (at every viewport change, mid-frame too), then crashes writing a picture past 2^31
/// bytes (32767×32767 is 4 GiB). No check before drawing can close that race; a drawable only this process sizes can:
/// other programs' resizes of it are redirected here and dropped, and it never grows past the cap.
/// </summary>
/// <remarks>
/// The child has no input shape, so keys and pointer events reach the game window as before. The game window's own
/// drawable keeps the picture it had when this took over; the window library still presents it, and the child covers it.
/// That costs nothing under a software renderer, which only copies that old picture; a GPU's driver would make new
/// buffers for it at the window's size (the very size to avoid) and wait for vsync twice a frame, so it is not used there.
/// </remarks>
internal sealed unsafe class X11DrawSurface
{
    const nint SubstructureRedirectMask = 1 << 20;
    const int ShapeInput = 2, ShapeSet = 0;

    readonly nint ownDisplay;
    readonly nint glDisplay;
    readonly nuint child;
    readonly int cap;
    readonly delegate* unmanaged<nint, nuint, uint, uint, int> resizeWindow;
    readonly delegate* unmanaged<nint, int> flush;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, void*, int> nextEvent;
    readonly delegate* unmanaged<nint, nuint, void> swapBuffers;
    (int Width, int Height) size;

    X11DrawSurface(nint x11, nint gl, nint ownDisplay, nint glDisplay, nuint child, int cap, (int, int) size)
    {
        this.ownDisplay = ownDisplay;
        this.glDisplay = glDisplay;
        this.child = child;
        this.cap = cap;
        this.size = size;
        resizeWindow = (delegate* unmanaged<nint, nuint, uint, uint, int>)NativeLibrary.GetExport(x11, "XResizeWindow");
        flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        swapBuffers = (delegate* unmanaged<nint, nuint, void>)NativeLibrary.GetExport(gl, "glXSwapBuffers");
    }

    /// <summary>
    /// Moves the current OpenGL context onto a child of <paramref name="window"/>'s window, at most
    /// <paramref name="cap"/> pixels a side; null (and drawing stays on the window) where that cannot be done.
    /// Call on the thread that owns the context, with the window at its first size.
    /// </summary>
    public static X11DrawSurface? TryTake(X11WindowSize window, int cap)
    {
        if (window.Current() is not var (width, height)) return null;
        nint gl = 0;
        foreach (var library in new[] { "libGLX.so.0", "libGL.so.1" })
            if (NativeLibrary.TryLoad(library, out gl)) break;
        if (gl == 0) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentContext", out var currentContext)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXMakeCurrent", out var makeCurrentExport)
            || !NativeLibrary.TryGetExport(gl, "glXSwapBuffers", out _))
            return null;
        var glDisplay = ((delegate* unmanaged<nint>)currentDisplay)();
        var context = ((delegate* unmanaged<nint>)currentContext)();
        var drawable = ((delegate* unmanaged<nuint>)currentDrawable)();
        if (glDisplay == 0 || context == 0 || drawable == 0) return null;

        var x11 = window.Library;
        var display = window.Display;
        var create = (delegate* unmanaged<nint, nuint, int, int, uint, uint, uint, nuint, nuint, nuint>)NativeLibrary.GetExport(x11, "XCreateSimpleWindow");
        var noBackground = (delegate* unmanaged<nint, nuint, nuint, int>)NativeLibrary.GetExport(x11, "XSetWindowBackgroundPixmap");
        var selectInput = (delegate* unmanaged<nint, nuint, nint, int>)NativeLibrary.GetExport(x11, "XSelectInput");
        var map = (delegate* unmanaged<nint, nuint, int>)NativeLibrary.GetExport(x11, "XMapWindow");
        var destroy = (delegate* unmanaged<nint, nuint, int>)NativeLibrary.GetExport(x11, "XDestroyWindow");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");

        // Without an input shape of its own the child would take the pointer from the window, which then reads as left.
        if (!NativeLibrary.TryLoad("libXext.so.6", out var xext)
            || !NativeLibrary.TryGetExport(xext, "XShapeQueryVersion", out var shapeVersion)
            || !NativeLibrary.TryGetExport(xext, "XShapeCombineRectangles", out var shapeExport))
            return null;
        int major = 0, minor = 0;
        if (((delegate* unmanaged<nint, int*, int*, int>)shapeVersion)(window.Display, &major, &minor) == 0 || major < 1 || major == 1 && minor < 1)
            return null;
        var start = (Math.Clamp(width, 1, cap), Math.Clamp(height, 1, cap));
        // Same depth and visual as the game window, which the context's format made: the context draws on either.
        var child = create(display, window.Window, 0, 0, (uint)start.Item1, (uint)start.Item2, 0, 0, 0);
        if (child == 0) return null;
        // No background: a resize leaves the last picture until the next one rather than flashing black.
        noBackground(display, child, 0);
        // An empty input shape: the pointer passes through the child, so the window keeps its events as they were.
        ((delegate* unmanaged<nint, nuint, int, int, int, void*, int, int, int, void>)shapeExport)(display, child, ShapeInput, 0, 0, null, 0, ShapeSet, 0);
        // Holding the redirect on the game window means no other program can size or move the child.
        selectInput(display, window.Window, SubstructureRedirectMask);
        map(display, child);
        // The OpenGL connection is another one: the child must exist on the server before it is drawn on.
        sync(display, 0);
        if (((delegate* unmanaged<nint, nuint, nint, int>)makeCurrentExport)(glDisplay, child, context) == 0)
        {
            ((delegate* unmanaged<nint, nuint, nint, int>)makeCurrentExport)(glDisplay, drawable, context);
            destroy(display, child);
            sync(display, 0);
            return null;
        }
        return new X11DrawSurface(x11, gl, display, glDisplay, child, cap, start);
    }

    /// <summary>The child's size for a window of this size: the same, within the cap; only sent when it changes.</summary>
    public void Follow(int width, int height)
    {
        var wanted = (Math.Clamp(width, 1, cap), Math.Clamp(height, 1, cap));
        DropRedirected();
        if (wanted == size) return;
        size = wanted;
        resizeWindow(ownDisplay, child, (uint)wanted.Item1, (uint)wanted.Item2);
        flush(ownDisplay);
    }

    /// <summary>Shows the finished picture; the caller flushes its own batched drawing first.</summary>
    public void Present() => swapBuffers(glDisplay, child);

    /// <summary>Other programs' requests to size or move the child arrive here; none is carried out.</summary>
    void DropRedirected()
    {
        // An XEvent is 24 longs.
        long* xEvent = stackalloc long[24];
        while (pending(ownDisplay) > 0) nextEvent(ownDisplay, xEvent);
    }
}
