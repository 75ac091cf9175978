namespace Hoist.Platform.Routines;

/// <summary>What a step routine waits for before its next step.</summary>
public enum WaitKind
{
    /// <summary>Resume in the next frame, after the per-frame steps.</summary>
    NextFrame,
    /// <summary>Resume once the given seconds of scaled time have passed, after the per-frame steps.</summary>
    Seconds,
    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    EndOfFrame,
}
