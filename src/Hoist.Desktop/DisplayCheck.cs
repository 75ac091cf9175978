using System.Globalization;
using System.Runtime.InteropServices;
using Hoist.Desktop.Devices;

namespace Hoist.Desktop;

/// <summary>
/// Asks the X server, before raylib does, whether a window with an OpenGL 3.3 context can be had. raylib goes on past a
/// display it cannot open or a context it cannot make and crashes; this says in one line what is missing instead.
/// </summary>
/// <remarks>
/// The display asked on stays open until <see cref="Release"/>. Closing it unloads the OpenGL driver it loaded, which
/// the window then loads again: a software renderer's driver takes a quarter of the start to load.
/// </remarks>
internal static unsafe class DisplayCheck
{
    const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxDoubleBuffer = 5;
    const int GlxWindowBit = 1, GlxRgbaBit = 1, GlxRgbaType = 0x8014;
    const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxProfileMask = 0x9126, GlxCoreProfileBit = 1;

    static int xErrors;
    /// <summary>What the X library printed while the display was opened: shown after the game's own line.</summary>
    public static string XSaid { get; private set; } = "";
    static nint heldDisplay;
    static delegate* unmanaged<nint, int> heldClose;

    /// <summary>
    /// Null when a window can be opened (or the system is not one where this is asked); else the reason, one line. When
    /// null, the display stays open until <see cref="Release"/>.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display is set (DISPLAY is empty)";
        var cookie = DisplayProbe.Number(name) is int number ? XAuthority.Cookie(number.ToString(CultureInfo.InvariantCulture)) : null;
        if (DisplayProbe.Problem(name, DisplayProbe.Patience, out var probe, cookie) is { } silent) return silent;
        using var answered = probe;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint open = (nint)openDisplay;
        var display = QuietStandardError.Catch(() => ((delegate* unmanaged<byte*, nint>)open)(null), out var said);
        XSaid = said;
        if (display != 0 && said.Length > 0) Console.Error.WriteLine(said);
        if (display == 0) return $"the display '{name}' cannot be opened (no X server there, or no permission to use it)";
        string? problem;
        try
        {
            problem = OpenGlProblem(x11, display);
        }
        catch
        {
            closeDisplay(display);
            throw;
        }
        if (problem is not null)
        {
            closeDisplay(display);
            return problem;
        }
        Release();
        heldDisplay = display;
        heldClose = closeDisplay;
        return null;
    }

    /// <summary>Closes the display the check asked on, once the window is closed too; nothing if none is open.</summary>
    public static void Release()
    {
        if (heldDisplay == 0) return;
        heldClose(heldDisplay);
        heldDisplay = 0;
    }

    static string? OpenGlProblem(nint x11, nint display)
    {
        nint gl = 0;
        foreach (var library in new[] { "libGL.so.1", "libGLX.so.0" })
            if (NativeLibrary.TryLoad(library, out gl)) break;
        if (gl == 0) return "OpenGL is not installed (libGL.so.1)";
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseExport)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procExport)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyExport))
            return "the display offers no OpenGL (GLX)";
        var choose = (delegate* unmanaged<nint, int, int*, int*, nint*>)chooseExport;
        var getProc = (delegate* unmanaged<byte*, nint>)procExport;
        var destroy = (delegate* unmanaged<nint, nint, void>)destroyExport;
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");

        int* attributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count = 0;
        var configs = choose(display, defaultScreen(display), attributes, &count);
        if (configs is null || count == 0) return "the display offers no OpenGL window format";
        try
        {
            fixed (byte* procName = "glXCreateContextAttribsARB\0"u8)
            {
                var createExport = getProc(procName);
                if (createExport == 0) return "OpenGL 3.3 is needed; this display's OpenGL cannot make one";
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createExport;
                int* context = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxProfileMask, GlxCoreProfileBit, 0 };
                // A refused context arrives as an X error, which would otherwise end the process.
                xErrors = 0;
                var previous = setErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&CountError);
                var made = create(display, configs[0], 0, 1, context);
                sync(display, 0);
                setErrorHandler(previous);
                if (made == 0 || xErrors > 0)
                {
                    if (made != 0) destroy(display, made);
                    return $"OpenGL 3.3 is needed; this display offers {GlVersionWord()}";
                }
                destroy(display, made);
                return null;
            }
        }
        finally
        {
            free(configs);
        }
    }

    static string GlVersionWord()
    {
        var forced = Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE");
        return string.IsNullOrEmpty(forced) ? "an older one" : $"{forced} (MESA_GL_VERSION_OVERRIDE)";
    }

    [UnmanagedCallersOnly]
    static int CountError(nint display, nint error)
    {
        xErrors++;
        return 0;
    }
}
