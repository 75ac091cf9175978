namespace Hoist.Rope;

/// <summary>Why a rider left the rope or the ladder.</summary>
public enum LetGoReason
{
    /// <summary>Set down at the goal, by a tap or the automatic drop.</summary>
    Dropped,
    /// <summary>The rope was cut, and its loose piece took the rider under.</summary>
    Cut,
    /// <summary>The helicopter crashed.</summary>
    Crash,
    /// <summary>The ladder broke under a climber.</summary>
    Ladder,
    /// <summary>The rope sank under the sea.</summary>
    Water,
}
