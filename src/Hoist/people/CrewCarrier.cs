using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.People;

/// <summary>
/// A vehicle carrying stranded people along its path from the level's opening; it pulls up as soon as any of them sets
/// off for the rope, so nobody runs off a moving deck.
/// </summary>
public sealed class CrewCarrier : Behaviour
{
    public SplinePeopleSpawner? crew;

    SplineFollower? follower;

    protected override void Created() => follower = Object.Get<SplineFollower>();

    protected override void Step()
    {
        if (crew is null || follower is not { Follow: true }) return;
        foreach (var person in crew.allPeople)
        {
            if (person.Get<PeopleSplineController>() is { state: PEOPLE_STATE.IDLE or PEOPLE_STATE.READY_ON_SPLINE }) continue;
            follower.Follow = false;
            return;
        }
    }
}
