using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.People;

/// <summary>
/// When the rope's end leaves a roof mid-run, the runner jumps for where it was, unless the jump cannot be
/// computed (no angle or no gravity): then it stands, as it would without this.
/// </summary>
public sealed class RoofJump : Behaviour
{
    PeopleRunToRope? runner;
    bool wasRunning;
    // Made once, so leaving the event when the person goes allocates nothing.
    RopeOffRoof? onLeftRoof;

    protected override void Activated()
    {
        runner = Object.Get<PeopleRunToRope>();
        // Added after the runner, so its own handler has already recorded the target.
        RopeEndCollider.OnRopeLeftRoof += onLeftRoof ??= Jump;
    }

    protected override void Deactivated() => RopeEndCollider.OnRopeLeftRoof -= onLeftRoof;

    protected override void Step()
    {
        wasRunning = runner?.isRunningToRope ?? false;
        // The runner wakes this as a run starts.
        if (!wasRunning) Sleep();
    }

    void Jump()
    {
        // Only the run this very departure cut short: the runner has just stopped and recorded the target.
        if (runner is null || !wasRunning || runner.isRunningToRope || runner.isOnRope || !runner.CanJump) return;
        wasRunning = false;
        StartRoutine(runner.SimulateProjectile());
    }
}
