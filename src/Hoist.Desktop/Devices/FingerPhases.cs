using System.Numerics;
using Hoist.Platform.Devices;

namespace Hoist.Desktop.Devices;

/// <summary>Turns one finger's down/up state, read each frame, into touches with phases.</summary>
internal sealed class FingerPhases
{
    bool wasDown;
    Vector2 last;

    public FingerPhases(int fingerId) => FingerId = fingerId;

    public int FingerId { get; }

    /// <summary>Whether the finger was down at the last update.</summary>
    public bool IsDown => wasDown;

    /// <summary>Appends this frame's touch of the finger, if it is down or has just been lifted.</summary>
    /// <param name="position">Window pixels, y up.</param>
    public void Update(bool down, Vector2 position, List<Touch> into)
    {
        if (down)
        {
            var phase = !wasDown ? TouchPhase.Began : position != last ? TouchPhase.Moved : TouchPhase.Stationary;
            into.Add(new Touch(FingerId, phase, position));
            last = position;
        }
        else if (wasDown)
        {
            into.Add(new Touch(FingerId, TouchPhase.Ended, last));
        }
        wasDown = down;
    }
}
