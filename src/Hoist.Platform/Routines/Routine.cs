using Hoist.Platform.Scenes;

namespace Hoist.Platform.Routines;

/// <summary>A running step routine: an iterator owned by a behaviour, resumed by the scene's scheduler.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal long QueuedFrame { get; set; }
    internal long QueuedPass { get; set; }

    /// <summary>False once the routine ran to its end, was stopped, or its owner was destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;
}
