namespace Hoist.Platform.Paths;

/// <summary>What a <see cref="SplineFollower"/> does on reaching an end of its path.</summary>
public enum FollowMode
{
    /// <summary>Jumps back to the other end (on a closed path: goes round again).</summary>
    Loop,
    /// <summary>Turns back and runs the other way.</summary>
    PingPong,
}
