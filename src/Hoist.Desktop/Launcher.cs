using Hoist.Platform.Diagnostics;
using Hoist.Platform.Storage;
using Hoist.Session;

namespace Hoist.Desktop;

/// <summary>
/// Runs the game headless or in a window, and ends standard output with the result line. A crash is written to the
/// log with its stack, and the player gets one line naming the log (progress is saved at every change already).
/// </summary>
internal static class Launcher
{
    /// <summary>The exit code of a run that stopped on an error of the program's own.</summary>
    public const int Crashed = 70;
    /// <summary>The exit code of a replay that did not end on its kept hash.</summary>
    public const int ReplayMismatch = 1;
    /// <summary>The exit code of a copy that cannot run for a file missing from it.</summary>
    public const int MissingLibrary = 1;

    /// <summary>The window library's file name on this system.</summary>
    static string WindowLibrary => OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    public static int Run(DesktopOptions options)
    {
        if (options.ResetProgress) return ResetProgress(options);
        try
        {
            if (options.Run.Headless)
            {
                using var session = new GameSession(options.Run);
                RunHeader.Write(session, window: null);
                Console.WriteLine(options.Run.Replay is null ? session.RunHeadless() : session.RunReplay());
                if (session.ReplayProblem is not { } problem) return 0;
                Console.Error.WriteLine(problem);
                return ReplayMismatch;
            }
            return GameWindow.Run(options);
        }
        catch (DllNotFoundException)
        {
            // A copy missing its window library: one line, not the loader's list of every place it looked.
            Console.Error.WriteLine($"Cannot open a window: the window library ({WindowLibrary}) is missing beside the program; reinstall Hoist. --headless runs without it.");
            return MissingLibrary;
        }
        catch (Exception e)
        {
            return Stopped(e, options.Run, Console.Error);
        }
    }

    /// <summary>Writes <paramref name="e"/> with its stack to the log file and one line for the player.</summary>
    public static int Stopped(Exception e, RunOptions run, TextWriter error)
    {
        string? logPath = run.InMemory ? null : Path.Combine(DataFolder.Resolve(run.DataDir), GameSession.LogFile);
        bool logged = false;
        if (logPath is not null)
        {
            using var file = new FileLogSink(logPath);
            file.Write($"Hoist {RunHeader.Version} stopped on an unhandled error: {e}");
            logged = !file.Failed;
        }
        error.WriteLine(logged ? $"Hoist stopped: {e.Message} See {logPath} (your progress is saved)." : $"Hoist stopped: {e}");
        return Crashed;
    }

    static int ResetProgress(DesktopOptions options)
    {
        var dir = DataFolder.Resolve(options.Run.DataDir);
        bool ok = ProgressReset.Run(dir, out var line);
        (ok ? Console.Out : Console.Error).WriteLine(line);
        return ok ? 0 : 1;
    }
}
