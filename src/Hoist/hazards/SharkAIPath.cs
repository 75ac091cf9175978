using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Navigation;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>A shark that waits for the start, then steers its agent for its target, re-aiming before every search.</summary>
public sealed class SharkAIPath : Behaviour
{
    public Transform? target;
    public NavigationAgent? ai;

    protected override void Activated()
    {
        ai = Object.Get<NavigationAgent>();
        if (ai is not null) ai.BeforePathSearch += Steer;
        SplinePeopleSpawner.OnSpawnFinished += SetTarget;
        UIManager.OnClickStartEvent += StartMoving;
        if (ai is not null) ai.IsStopped = true;
    }

    protected override void Deactivated()
    {
        if (ai is not null) ai.BeforePathSearch -= Steer;
        SplinePeopleSpawner.OnSpawnFinished -= SetTarget;
        UIManager.OnClickStartEvent -= StartMoving;
    }

    protected override void Step() => Steer();

    void Steer()
    {
        if (target is not null && ai is not null) ai.Destination = target.Position;
    }

    public void StartMoving()
    {
        if (ai is not null) ai.IsStopped = false;
    }

    /// <summary>Handed a spawned person; the shark keeps its own target.</summary>
    public void SetTarget(SceneObject t, int spawnCount) { }
}
