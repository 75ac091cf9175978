using System.Numerics;
using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Navigation;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>
/// Sends a soldier after a platform of stranded people while any of them still stands there waiting: reaching the
/// platform first takes them and fails the rescue. Once all have set off for the rope the soldier heads for its own destination.
/// </summary>
public sealed class SoldierHunt : Behaviour
{
    public const string CaughtMessage = "CAPTURED!";
    public const string CaughtReason = "The soldiers got to them before the rope did";

    /// <summary>The people the soldier is after, and what they stand on.</summary>
    public SplinePeopleSpawner? crew;
    /// <summary>How near the platform's middle, across the ground, counts as reaching it.</summary>
    public float reach = 7f;

    NavigationAgent? agent;
    Vector3 ownDestination;
    bool hunting = true;

    protected override void Created()
    {
        agent = Object.Get<NavigationAgent>();
        if (agent is not null) ownDestination = agent.Destination;
    }

    protected override void Step()
    {
        if (!hunting || agent is null || agent.IsStopped || crew?.platformParent is not { } platform) return;
        if (!AnyWaiting(crew.allPeople))
        {
            hunting = false;
            agent.Destination = ownDestination;
            return;
        }
        var at = platform.Transform.Position;
        agent.Destination = at with { Y = 0f };
        var apart = Transform.Position - at;
        if (new Vector2(apart.X, apart.Z).Length() >= reach) return;
        hunting = false;
        Hold(crew.allPeople);
        EndLevelManager.Instance?.ShowGameOver(CaughtMessage, CaughtReason, platform);
    }

    /// <summary>Those still waiting are taken: they no longer answer the rope.</summary>
    static void Hold(List<SceneObject> people)
    {
        foreach (var person in people)
        {
            if (person.Get<PeopleSplineController>() is not { state: PEOPLE_STATE.IDLE or PEOPLE_STATE.READY_ON_SPLINE }) continue;
            if (person.Get<PeopleRunToRope>() is { } run) run.Enabled = false;
            // The rope takes hold of what is tagged for it.
            person.Tag = Tags.Untagged;
        }
    }

    /// <summary>True while someone still stands waiting on the platform.</summary>
    static bool AnyWaiting(List<SceneObject> people)
    {
        for (int i = 0; i < people.Count; i++)
            if (people[i].Get<PeopleSplineController>() is { state: PEOPLE_STATE.IDLE or PEOPLE_STATE.READY_ON_SPLINE })
                return true;
        return false;
    }
}
