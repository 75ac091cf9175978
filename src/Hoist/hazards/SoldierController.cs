using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Navigation;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Hazards;

/// <summary>A soldier that waits for the start, then runs on its agent; at the first boarding of the plane it speeds up.</summary>
public sealed class SoldierController : Behaviour, IStartsOnTap, ICutsRope
{
    public float speedFinal = 200f;

    /// <summary>A soldier on the field always waits for the start.</summary>
    public bool StartsOnTap => Object.ActiveInHierarchy;
    public string CutReason => "A soldier cut the rope";

    protected override void Activated()
    {
        UIManager.OnClickStartEvent += StartMoving;
        RescuePlane.OnPlaneBoard += IncreaseSpeed;
    }

    protected override void Deactivated()
    {
        UIManager.OnClickStartEvent -= StartMoving;
        RescuePlane.OnPlaneBoard -= IncreaseSpeed;
    }

    public void StartMoving()
    {
        if (Object.Get<NavigationAgent>() is { } agent) agent.IsStopped = false;
    }

    public void IncreaseSpeed()
    {
        if (Object.Get<NavigationAgent>() is { } agent) agent.Speed = speedFinal;
    }
}
