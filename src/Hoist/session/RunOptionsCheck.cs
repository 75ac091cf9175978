using System.Globalization;
using Hoist.Platform.Storage;
using Hoist.Scenes;

namespace Hoist.Session;

/// <summary>Refuses options the game cannot run with, with one line for the player.</summary>
public static class RunOptionsCheck
{
    /// <summary>The frame times a run takes, in seconds: a microsecond, so a run still moves, to a second.</summary>
    public const double MinFixedDt = 1e-6, MaxFixedDt = 1;

    /// <summary>
    /// Null when <paramref name="seconds"/> is a frame time a run takes; otherwise the message, naming the number as the
    /// player gave it (<paramref name="given"/>), since 1e308 or 1e-300 is Infinity or 0 once it is a frame time.
    /// </summary>
    public static string? FixedDtProblem(double seconds, string given) =>
        seconds is >= MinFixedDt and <= MaxFixedDt ? null : $"--fixed-dt must be from 0.000001 to 1 second, not {given}.";

    /// <summary>Null when the options can run; otherwise the message to print (exit code 2).</summary>
    public static string? Problem(RunOptions o)
    {
        if (o.Frames is < 0) return $"--frames must be 0 or more, not {o.Frames}.";
        if (o.ScreenshotFrame < 1) return $"--screenshot-frame must be 1 or more, not {o.ScreenshotFrame}.";
        if (FixedDtProblem(o.FixedDt, o.FixedDt.ToString(CultureInfo.InvariantCulture)) is { } dt) return dt;
        foreach (int f in o.TapFrames)
            if (f < 1) return $"--tap-at-frame must be 1 or more, not {f}.";
        if (o.StartFrame is < 1) return $"--start-at-frame must be 1 or more, not {o.StartFrame}.";
        foreach (var swipe in o.Swipes)
            if (swipe.Frame < 1) return $"--swipe-at-frame must start at frame 1 or later, not {swipe.Frame}.";
        if (o.Level is int level && !HoistScenes.HasLevel(level))
            return $"There is no level {level}: levels run from 0 to {HoistScenes.LastLevel}.";
        if (o.Scene is { } name && !HoistScenes.HasScene(name))
            return $"There is no scene '{name}'.";
        if (o.DataDir is { } given && string.IsNullOrWhiteSpace(given))
            return "--data-dir needs a folder; leave it out to use the usual one.";
        if (!o.InMemory)
        {
            var dir = DataFolder.Resolve(o.DataDir);
            // A folder that cannot be written is no reason to refuse play (the session keeps progress in memory);
            // a file named as the folder is a mistyped option.
            if (File.Exists(dir)) return $"Cannot keep progress in {dir}: it is a file, not a folder.";
        }
        return null;
    }
}
