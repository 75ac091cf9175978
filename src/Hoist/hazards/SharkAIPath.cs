using System.Numerics;
using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Navigation;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;

namespace Hoist.Hazards;

/// <summary>A shark that waits for the start, then steers its agent for its target, re-aiming before every search.</summary>
public sealed class SharkAIPath : Behaviour, IStartsOnTap, ICutsRope
{
    public Transform? target;
    public NavigationAgent? ai;
    /// <summary>The warning sounds when the shark comes this near its target, and at most once in this many seconds.</summary>
    public float cueDistance = 45f, cueEvery = 6f;

    float sinceCue = float.MaxValue;

    /// <summary>Only a shark level's start sets its sharks going; elsewhere a shark stays where the scene put it.</summary>
    public bool StartsOnTap => GameManager.Instance is { isSharkLevel: true };
    public string CutReason => "A shark bit through the rope";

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

    protected override void Step()
    {
        Steer();
        sinceCue += DeltaTime;
        if (target is null || ai is not { IsStopped: false } || sinceCue < cueEvery) return;
        if (Vector3.Distance(target.Position, Transform.Position) >= cueDistance) return;
        sinceCue = 0f;
        if (SoundManager.Instance is { } sound) sound.PlaySfx(sound.sharkSFX);
    }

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
