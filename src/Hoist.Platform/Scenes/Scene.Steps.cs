using Hoist.Platform.Routines;

namespace Hoist.Platform.Scenes;

// Behaviours created, given their first step, and stepped in creation order; the fixed step.
public sealed partial class Scene
{
    /// <summary>Adds a participant to the fixed step, run after physics and its reports (the rope simulation).</summary>
    public void AddFixedStepper(IFixedStepper stepper) => fixedSteppers.Add(stepper);

    public void RemoveFixedStepper(IFixedStepper stepper) => fixedSteppers.Remove(stepper);

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Wait> steps) =>
        Routines.Start(owner, steps, Engine.FrameCount, TimeSinceLoad);

    internal void Attach(Behaviour b)
    {
        if (buildDepth > 0) { pendingCreation.Add(b); return; }
        Create(b);
        if (!b.IsRemoved) b.Object.RefreshActivation(b);
    }

    void FlushCreation()
    {
        // A build started from a creation handler joins the flush under way rather than starting one of its own.
        if (flushing) return;
        flushing = true;
        try { FlushPending(); }
        finally { flushing = false; }
    }

    void FlushPending()
    {
        // Behaviours attached while creating others join this flush.
        for (int i = 0; i < pendingCreation.Count; i++) Create(pendingCreation[i]);
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (!b.IsRemoved) b.Object.RefreshActivation(b);
        }
        pendingCreation.Clear();
    }

    void Create(Behaviour b)
    {
        // Listed for steps as it becomes active.
        b.Slot = behaviours.Count;
        behaviours.Add(b);
        pendingFirstStep.Add(b);
        for (int i = 0; i < indexList.Count; i++) indexList[i].Offer(b);
        b.IsCreated = true;
        b.RunCreated();
    }

    internal void FixedStep(float dt)
    {
        Physics.Step(dt);
        for (int i = 0; i < fixedSteppers.Count; i++) fixedSteppers[i].FixedStep(dt);
    }

    internal void RunFirstSteps()
    {
        // A behaviour created by a first-frame step also gets its first step this frame.
        for (firstStepAt = 0; firstStepAt < pendingFirstStep.Count; firstStepAt++)
        {
            var b = pendingFirstStep[firstStepAt];
            if (b.IsRemoved || b.HasStarted) continue;
            if (!b.IsActiveNow)
            {
                // Spares and hidden parts wait for activation off the list, so the list is not walked each frame.
                b.AwaitsActivation = true;
                continue;
            }
            b.HasStarted = true;
            b.RunFirstStep();
        }
        pendingFirstStep.RemoveAll(static b => b.HasStarted || b.IsRemoved || b.AwaitsActivation);
        firstStepAt = -1;
    }

    // While the first steps run: the index being stepped.
    int firstStepAt = -1;

    /// <summary>An inactive behaviour that has not started becomes active: back among the first steps, in creation order.</summary>
    internal void QueueFirstStep(Behaviour b)
    {
        b.AwaitsActivation = false;
        int lo = 0, hi = pendingFirstStep.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (pendingFirstStep[mid].Slot < b.Slot) lo = mid + 1;
            else hi = mid;
        }
        pendingFirstStep.Insert(lo, b);
        if (firstStepAt >= 0 && lo <= firstStepAt) firstStepAt++;
    }

    internal void RunSteps() => steppers.Run();

    internal void RunLateSteps() => lateSteppers.Run();

    /// <summary>How many behaviours the next frame's step and late step passes will visit at most.</summary>
    public (int Steps, int LateSteps) SteppedCount => (steppers.Count, lateSteppers.Count);

    /// <summary>Asleep or inactive: its steps are not visited.</summary>
    internal void Slept(Behaviour b)
    {
        steppers.Remove(b);
        lateSteppers.Remove(b);
    }

    /// <summary>Awake or active again: visited from its place in the order.</summary>
    internal void Woken(Behaviour b)
    {
        if (steppers.Wanted(b)) steppers.Add(b);
        if (lateSteppers.Wanted(b)) lateSteppers.Add(b);
    }
}
