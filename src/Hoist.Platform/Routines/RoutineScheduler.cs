using Hoist.Platform.Scenes;

namespace Hoist.Platform.Routines;

/// <summary>
/// Resumes the step routines of one scene. A routine takes its first step when started; afterwards
/// <see cref="WaitKind.NextFrame"/> and <see cref="WaitKind.Seconds"/> waits resume after the per-frame
/// steps of a later frame and <see cref="WaitKind.EndOfFrame"/> waits at the end of the frame they were
/// queued in (or the next one, when queued during that very pass).
/// </summary>
public sealed class RoutineScheduler
{
    // Room for the routines a level runs at once, so one started in play grows nothing but itself.
    readonly List<Routine> active = new(32);
    // Routines that stopped, kept to be started again, and a few made with the scene: a moment's routine in play
    // makes no new one.
    readonly Stack<Routine> spare = new(32);
    long pass;

    const int FirstSpares = 8;

    public RoutineScheduler()
    {
        for (int i = 0; i < FirstSpares; i++) spare.Push(new Routine());
    }

    internal int Count => active.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps, long frame, double now)
    {
        Routine routine;
        if (spare.TryPop(out var reused))
        {
            routine = reused;
            routine.Begin(owner, steps);
        }
        else routine = new Routine(owner, steps);
        Advance(routine, frame, now);
        if (routine.IsRunning) active.Add(routine);
        else spare.Push(routine);
        return routine;
    }

    /// <summary>Resumes the routines whose next-frame or timed wait is over. Runs after the per-frame steps.</summary>
    internal void RunFrameWaits(long frame, double now) => Run(frame, now, endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame. Runs after drawing.</summary>
    internal void RunEndOfFrame(long frame, double now) => Run(frame, now, endOfFrame: true);

    void Run(long frame, double now, bool endOfFrame)
    {
        long thisPass = ++pass;
        // Routines started or re-queued during this pass are appended and wait for a later pass.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsRunning || r.QueuedPass == thisPass) continue;
            if (r.Owner.Object.IsDestroyed) { r.IsRunning = false; continue; }
            bool due = endOfFrame
                ? r.Waiting == WaitKind.EndOfFrame
                : r.Waiting != WaitKind.EndOfFrame && r.QueuedFrame < frame
                  && (r.Waiting == WaitKind.NextFrame || now >= r.ResumeAt);
            if (!due) continue;
            r.QueuedPass = thisPass;
            Advance(r, frame, now);
        }
        TakeBackStopped();
    }

    void TakeBackStopped()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsRunning) active[kept++] = r;
            else
            {
                // A made-once routine stopped from outside is free to start again.
                if (r.Steps is RoutineSteps steps) steps.Dispose();
                spare.Push(r);
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    void Advance(Routine r, long frame, double now)
    {
        r.QueuedPass = pass;
        if (!r.Steps.MoveNext()) { r.IsRunning = false; return; }
        var wait = r.Steps.Current;
        r.Waiting = wait.Kind;
        r.QueuedFrame = frame;
        r.ResumeAt = now + wait.Seconds;
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in active)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Clear()
    {
        foreach (var r in active) r.IsRunning = false;
        active.Clear();
    }
}
