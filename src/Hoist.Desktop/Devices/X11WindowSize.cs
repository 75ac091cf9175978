using System.Runtime.InteropServices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// The game window's size as the X server has it this instant, asked on a connection of its own. With no window
/// manager to hold the window to its largest size, any program may resize it, and raylib hears of that only at its
/// next look at events. Asked right before drawing, the server's size leaves no frame drawn at a size that was never
/// allowed (the drawing child stays within the cap, so such a frame would show cut off).
/// </summary>
internal sealed unsafe class X11WindowSize : IDisposable
{
    const nuint Cardinal = 6;

    readonly nint x11;
    readonly nint display;
    readonly nuint window;
    readonly delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> getGeometry;
    readonly delegate* unmanaged<nint, int> closeDisplay;

    X11WindowSize(nint x11, nint display, nuint window)
    {
        this.x11 = x11;
        this.display = display;
        this.window = window;
        getGeometry = (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)NativeLibrary.GetExport(x11, "XGetGeometry");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Finds this process's top-level window on DISPLAY, or returns null (no X, or a window manager holds it).</summary>
    public static X11WindowSize? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(null);
        if (display == 0) return null;
        var window = FindOwnWindow(x11, display);
        if (window == 0)
        {
            close(display);
            return null;
        }
        return new X11WindowSize(x11, display, window);
    }

    /// <summary>The X library, the connection of this process's own and the game window, for others asking on it.</summary>
    public nint Library => x11;
    public nint Display => display;
    public nuint Window => window;

    /// <summary>The window's width and height in pixels now, or null if the server cannot say.</summary>
    public (int Width, int Height)? Current()
    {
        nuint root;
        int x, y;
        uint width, height, border, depth;
        if (getGeometry(display, window, &root, &x, &y, &width, &height, &border, &depth) == 0) return null;
        return ((int)width, (int)height);
    }

    public void Dispose() => closeDisplay(display);

    /// <summary>The root's child whose _NET_WM_PID is this process (the window library sets it on its windows).</summary>
    static nuint FindOwnWindow(nint x11, nint display)
    {
        var internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        var defaultRoot = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var queryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        var getProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
            NativeLibrary.GetExport(x11, "XGetWindowProperty");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");

        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = internAtom(display, name, 1);
        if (pidAtom == 0) return 0;
        nuint root, parent;
        nuint* children;
        uint count;
        if (queryTree(display, defaultRoot(display), &root, &parent, &children, &count) == 0) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++)
        {
            nuint type, items, after;
            int format;
            byte* data;
            if (getProperty(display, children[i], pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &data) != 0) continue;
            if (data is null) continue;
            if (items == 1 && format == 32 && (long)*(nint*)data == Environment.ProcessId) found = children[i];
            free(data);
        }
        if (children is not null) free(children);
        return found;
    }
}
