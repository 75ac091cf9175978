using Hoist.Platform.Scenes;

namespace Hoist.Platform.Routines;

/// <summary>
/// A running step routine: an iterator owned by a behaviour, resumed by the scene's scheduler. Once it stops, the
/// scheduler may use the same object for a routine started later, so a handle is good only while it runs.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps) => Begin(owner, steps);

    /// <summary>A spare, made ahead, that runs nothing until it is begun.</summary>
    internal Routine()
    {
    }

    internal void Begin(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
        IsRunning = true;
    }

    public Behaviour Owner { get; private set; } = null!;
    internal IEnumerator<Wait> Steps { get; private set; } = null!;
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal long QueuedFrame { get; set; }
    internal long QueuedPass { get; set; }

    /// <summary>False once the routine ran to its end, was stopped, or its owner was destroyed.</summary>
    public bool IsRunning { get; internal set; }
}
