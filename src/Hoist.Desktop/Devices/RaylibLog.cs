using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hoist.Desktop.Devices;

/// <summary>
/// raylib's own messages, taken from its standard output: warnings and errors go into the log file (not standard error), and
/// with <c>--verbose</c> every message, info lines too, goes to standard error as well. Before the log exists (the
/// window opens first) lines wait and are written once it is given.
/// </summary>
internal static unsafe class RaylibLog
{
    static readonly object Gate = new();
    static readonly List<string> waiting = new();
    static Action<string>? log;
    static bool verbose;
    static List<string>? collecting;

    /// <summary>Takes raylib's messages from now on; with <paramref name="showAll"/> info lines are kept too.</summary>
    public static void Capture(bool showAll)
    {
        verbose = showAll;
        Raylib.SetTraceLogLevel(showAll ? TraceLogLevel.All : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Every message raylib writes while <paramref name="action"/> runs, info lines too, in its own words.</summary>
    public static List<string> Collect(Action action)
    {
        var heard = new List<string>();
        lock (Gate) collecting = heard;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.All : TraceLogLevel.Warning);
            lock (Gate) collecting = null;
        }
        return heard;
    }

    /// <summary>Where messages go from now on; the ones that waited go first.</summary>
    public static void WriteTo(Action<string>? target)
    {
        lock (Gate)
        {
            log = target;
            if (target is null) return;
            foreach (var line in waiting) target(line);
            waiting.Clear();
        }
    }

    /// <summary>The log line for a raylib message: its level, then raylib's own words.</summary>
    public static string Line(TraceLogLevel level, string message) => $"raylib {Name(level)}: {message.TrimEnd()}";

    static string Name(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "note",
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            lock (Gate) collecting?.Add(message);
            var line = Line((TraceLogLevel)level, message);
            if (verbose) Console.Error.WriteLine(line);
            if (level < (int)TraceLogLevel.Warning) return;
            lock (Gate)
            {
                if (log is { } target) target(line);
                else waiting.Add(line);
            }
        }
        catch
        {
            // An exception must not cross back into native code.
        }
    }
}
