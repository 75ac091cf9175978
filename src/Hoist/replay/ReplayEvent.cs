namespace Hoist.Replays;

/// <summary>What one line of a replay's events says happened at a frame of the level (its first frame is 1).</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The frame time from this frame on: <see cref="ReplayEvent.X"/> seconds.</summary>
    FrameTime,
    /// <summary>The screen's size from this frame on: A × B pixels.</summary>
    Screen,
    /// <summary>The keys from this frame on: A the keys pressed this frame, B those held (bit 30: a pad is connected).</summary>
    Keys,
    /// <summary>A finger this frame: A its id, B its phase, at (X, Y).</summary>
    Touch,
    /// <summary>Before this frame the window paused the game (it lost the focus or was minimised).</summary>
    Pause,
    /// <summary>Before this frame the pointer moved the focus to button A of the menu on top.</summary>
    Focus,
}

/// <summary>One event of a replay: a change of what the engine's input gives, or a touch.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, int A, int B, float X, float Y);
