using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Navigation;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>A soldier that waits for the start, then runs on its agent; at the first boarding of the plane it speeds up.</summary>
public sealed class SoldierController : Behaviour
{

    public float speedFinal = 200f;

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
