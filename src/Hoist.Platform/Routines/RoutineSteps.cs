using System.Collections;

namespace Hoist.Platform.Routines;

/// <summary>
/// A routine made once and started again each time its moment comes (the last drop, the clear), where an iterator
/// method makes a new object at every start. <c>next</c> is given the step's number, 0 at the start, and returns the
/// wait before the next step, or null to end; what it keeps between steps is its owner's.
/// </summary>
public sealed class RoutineSteps(Func<int, Wait?> next) : IEnumerator<Wait>
{
    int step;
    bool running;

    /// <summary>This, from its first step, to hand to <c>StartRoutine</c>; a copy of its own if this one still runs.</summary>
    public RoutineSteps Start()
    {
        var routine = running ? new RoutineSteps(next) : this;
        routine.step = 0;
        routine.running = true;
        return routine;
    }

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (!running) return false;
        if (next(step++) is { } wait)
        {
            Current = wait;
            return true;
        }
        running = false;
        return false;
    }

    public void Reset() => step = 0;

    public void Dispose() => running = false;
}
