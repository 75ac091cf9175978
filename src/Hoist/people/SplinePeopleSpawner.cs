using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.People;

/// <summary>Lines people up evenly along a path on a roof (or in the water), once, before its first frame.</summary>
public sealed class SplinePeopleSpawner : Behaviour
{
    static readonly ClassEvent<SpawnFinished> onSpawnFinished = new();
    public static event SpawnFinished? OnSpawnFinished { add => onSpawnFinished.Add(value); remove => onSpawnFinished.Remove(value); }

    public Template[] peopleTemplates = Array.Empty<Template>();
    public int countToSpawn;
    public SceneObject? platformParent;
    public SplinePath? pathSpline;
    public float offsetPercent;
    public float currentPercent;
    public List<SceneObject> allPeople = new();

    protected override void FirstStep()
    {
        offsetPercent = 1f / countToSpawn;
        for (int i = 0; i < countToSpawn && peopleTemplates.Length > 0; i++)
        {
            var template = peopleTemplates[Engine.Random.Range(0, peopleTemplates.Length)];
            var person = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            allPeople.Add(person);
            if (pathSpline is not null) person.Get<PeopleSplineController>()?.Setup(pathSpline, platformParent, currentPercent);
            currentPercent += offsetPercent;
            PickupManager.Instance?.AddTotalToPick(1);
            if (person.Get<PeopleRunToRope>() is { } runner) runner.roof = platformParent;
        }
        // The draw is made only for someone listening, so the random sequence is the same with no shark.
        if (GameManager.Instance is { isSharkLevel: true } && allPeople.Count > 0 && onSpawnFinished.Count > 0)
        {
            var target = allPeople[Engine.Random.Range(0, allPeople.Count)];
            foreach (var handler in onSpawnFinished.Raise()) handler(target, allPeople.Count);
        }
    }
}
