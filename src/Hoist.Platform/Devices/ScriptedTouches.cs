using System.Numerics;

namespace Hoist.Platform.Devices;

/// <summary>Touches injected by frame number, for headless runs and tests.</summary>
public sealed class ScriptedTouches : ITouchSource
{
    // One flat list, in the order added; frames already polled are dropped, so it stays short and allocates nothing
    // once it has grown to the most touches ever waiting at once.
    readonly List<(long Frame, Touch Touch)> waiting = new(16);

    /// <summary>Adds one touch state at a frame.</summary>
    public void Add(long frame, Touch touch) => waiting.Add((frame, touch));

    /// <summary>A tap: a finger that begins at <paramref name="frame"/> and ends on the next frame.</summary>
    public void Tap(long frame, Vector2 position, int fingerId = 0)
    {
        Add(frame, new Touch(fingerId, TouchPhase.Began, position));
        Add(frame + 1, new Touch(fingerId, TouchPhase.Ended, position));
    }

    /// <summary>
    /// A drag: the finger goes down at <paramref name="frame"/>, moves by <paramref name="delta"/> pixels in equal
    /// steps over <paramref name="moveFrames"/> frames and lifts on the frame after.
    /// </summary>
    public void Drag(long frame, Vector2 from, Vector2 delta, int moveFrames, int fingerId = 0)
    {
        moveFrames = Math.Max(1, moveFrames);
        Add(frame, new Touch(fingerId, TouchPhase.Began, from));
        for (int i = 1; i <= moveFrames; i++)
            Add(frame + i, new Touch(fingerId, TouchPhase.Moved, from + delta * (i / (float)moveFrames)));
        Add(frame + moveFrames + 1, new Touch(fingerId, TouchPhase.Ended, from + delta));
    }

    public void Poll(long frame, List<Touch> into)
    {
        int kept = 0;
        for (int i = 0; i < waiting.Count; i++)
        {
            var entry = waiting[i];
            if (entry.Frame == frame) into.Add(entry.Touch);
            if (entry.Frame > frame) waiting[kept++] = entry;
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
    }
}
