using System.Numerics;

namespace Hoist.Platform.Devices;

/// <summary>Touches injected by frame number, for headless runs and tests.</summary>
public sealed class ScriptedTouches : ITouchSource
{
    readonly SortedDictionary<long, List<Touch>> byFrame = new();

    /// <summary>Adds one touch state at a frame.</summary>
    public void Add(long frame, Touch touch)
    {
        if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new List<Touch>();
        list.Add(touch);
    }

    /// <summary>A tap: a finger that begins at <paramref name="frame"/> and ends on the next frame.</summary>
    public void Tap(long frame, Vector2 position, int fingerId = 0)
    {
        Add(frame, new Touch(fingerId, TouchPhase.Began, position));
        Add(frame + 1, new Touch(fingerId, TouchPhase.Ended, position));
    }

    public void Poll(long frame, List<Touch> into)
    {
        if (byFrame.TryGetValue(frame, out var list)) into.AddRange(list);
    }
}
