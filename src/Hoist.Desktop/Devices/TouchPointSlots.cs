using System.Numerics;
using Hoist.Platform.Devices;

namespace Hoist.Desktop.Devices;

/// <summary>
/// Gives the device's touch points stable finger ids (from <see cref="FirstFingerId"/> on) while they last,
/// whatever order the device reports them in.
/// </summary>
internal sealed class TouchPointSlots
{
    public const int Capacity = 10;

    readonly FingerPhases[] fingers = new FingerPhases[Capacity];
    readonly int[] deviceIds = new int[Capacity];
    readonly bool[] held = new bool[Capacity];
    readonly bool[] seen = new bool[Capacity];
    readonly Vector2[] positions = new Vector2[Capacity];

    public TouchPointSlots(int firstFingerId)
    {
        FirstFingerId = firstFingerId;
        for (int i = 0; i < Capacity; i++) fingers[i] = new FingerPhases(firstFingerId + i);
    }

    public int FirstFingerId { get; }

    /// <summary>One frame: the points down now, by device id and position (window pixels, y up).</summary>
    public void Update(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> points, List<Touch> into)
    {
        Array.Clear(seen);
        for (int p = 0; p < ids.Length && p < points.Length; p++)
        {
            int slot = SlotOf(ids[p]);
            if (slot < 0) continue;
            seen[slot] = true;
            positions[slot] = points[p];
        }
        for (int s = 0; s < Capacity; s++)
        {
            if (!seen[s] && !held[s]) continue;
            fingers[s].Update(seen[s], positions[s], into);
            held[s] = seen[s];
        }
    }

    int SlotOf(int deviceId)
    {
        int free = -1;
        for (int s = 0; s < Capacity; s++)
        {
            if (held[s] && deviceIds[s] == deviceId) return s;
            if (free < 0 && !held[s] && !seen[s]) free = s;
        }
        if (free >= 0) deviceIds[free] = deviceId;
        return free;
    }
}
