/*
 * Turns a behaviour's lifecycle callbacks into journal entries of the form label.what@frame, so a
 * test can compare order and frame number as plain strings. Probes given the same Journal
 * interleave their entries in one list.
 */
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Support;

/// <summary>A behaviour that writes every lifecycle call and frame phase it sees into a journal.</summary>
public sealed class Probe : Behaviour
{
    public Journal Journal = new();
    public string Label = "probe";
    public Func<Probe, IEnumerator<Wait>>? RoutineOnFirstStep;

    void Log(string what) => Journal.Add($"{Label}.{what}@{Engine.FrameCount}");

    protected override void Created() => Log("created");
    protected override void Activated() => Log("activated");
    protected override void Deactivated() => Log("deactivated");
    protected override void FirstStep()
    {
        Log("first");
        // Starts only after "first" is logged, so whatever the routine notes through the probe it
        // is handed comes later in the journal.
        if (RoutineOnFirstStep is not null) StartRoutine(RoutineOnFirstStep(this));
    }
    protected override void Step() => Log("step");
    protected override void LateStep() => Log("late");
    protected override void Destroyed() => Log("destroyed");

    public void Note(string what) => Log(what);
}
