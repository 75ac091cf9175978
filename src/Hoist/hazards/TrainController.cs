using Hoist.Flow;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>A train that waits on its track until the start tap sets its follower going.</summary>
public sealed class TrainController : Behaviour
{
    protected override void Activated() => UIManager.OnClickStartEvent += StartMoving;
    protected override void Deactivated() => UIManager.OnClickStartEvent -= StartMoving;

    public void StartMoving()
    {
        var follower = Object.Get<SplineFollower>() ?? Object.GetInChildren<SplineFollower>();
        if (follower is not null) follower.Enabled = true;
    }
}
