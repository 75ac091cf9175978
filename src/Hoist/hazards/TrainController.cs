using Hoist.Flow;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Hazards;

/// <summary>A train that waits on its track until the start tap sets its follower going.</summary>
public sealed class TrainController : Behaviour, IStartsOnTap, ICutsRope
{
    /// <summary>Only a train level's start sets its trains going; elsewhere a train waits on its track.</summary>
    public bool StartsOnTap => GameManager.Instance is { isTrainLevel: true };
    public string CutReason => "The rope caught on a train";

    protected override void Activated() => UIManager.OnClickStartEvent += StartMoving;
    protected override void Deactivated() => UIManager.OnClickStartEvent -= StartMoving;

    public void StartMoving()
    {
        var follower = Object.Get<SplineFollower>() ?? Object.GetInChildren<SplineFollower>();
        if (follower is not null) follower.Enabled = true;
    }
}
