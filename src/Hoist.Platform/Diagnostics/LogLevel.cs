namespace Hoist.Platform.Diagnostics;

/// <summary>How much a log line matters; a sink takes the lines at or above the level it was added with.</summary>
public enum LogLevel
{
    /// <summary>What the behaviours write for their developer (a rope touching a roof, a swimmer setting off).</summary>
    Debug,
    /// <summary>What happened in the run, worth a bug report (a gamepad connecting, progress reset).</summary>
    Info,
    /// <summary>Something the player may need to know (a file that cannot be saved, no sound device).</summary>
    Warning,
}
