using System.Runtime.InteropServices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection of its own. raylib reads the button's state
/// once a frame, so a press and its release that both fall between two frames never show there; the server's raw
/// events list every press. Where there is no X server (or no input extension) it counts nothing.
/// </summary>
internal sealed unsafe class X11RawClicks : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1, LeftButton = 1;

    readonly nint display;
    readonly int opcode;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, void*, int> nextEvent;
    readonly delegate* unmanaged<nint, void*, int> getEventData;
    readonly delegate* unmanaged<nint, void*, void> freeEventData;
    readonly delegate* unmanaged<nint, int> closeDisplay;

    X11RawClicks(nint x11, nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, void*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens on the display of DISPLAY, or returns null where that cannot be done.</summary>
    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, int, nuint>)NativeLibrary.GetExport(x11, "XRootWindow");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        var display = open(null);
        if (display == 0) return null;
        int opcode, firstEvent, firstError;
        int major = 2, minor = 1;
        bool ready;
        fixed (byte* name = "XInputExtension\0"u8)
            ready = queryExtension(display, name, &opcode, &firstEvent, &firstError) != 0
                && queryVersion(display, &major, &minor) == 0 && (major > 2 || major == 2 && minor >= 1);
        if (!ready)
        {
            close(display);
            return null;
        }
        // Raw events go to the root window whoever has the pointer grabbed; every master pointer's presses.
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        selectEvents(display, rootWindow(display, defaultScreen(display)), &mask, 1);
        flush(display);
        return new X11RawClicks(x11, display, opcode);
    }

    /// <summary>The left-button presses reported since the last call, wherever the pointer was.</summary>
    public int Take()
    {
        int presses = 0;
        // An XEvent is a union of 24 longs; a generic event's cookie overlays its start.
        var buffer = stackalloc long[24];
        var cookie = (EventCookie*)buffer;
        while (pending(display) > 0)
        {
            nextEvent(display, buffer);
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != opcode || getEventData(display, cookie) == 0) continue;
            if (cookie->Header.EventType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton) presses++;
            freeEventData(display, cookie);
        }
        return presses;
    }

    public void Dispose() => closeDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields every X generic event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct EventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventCookie
    {
        public EventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct RawEvent
    {
        public EventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
