using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.People;

/// <summary>Lines people up evenly along a path on a roof (or in the water), once, before its first frame.</summary>
public sealed class SplinePeopleSpawner : Behaviour
{
    public static event SpawnFinished? OnSpawnFinished;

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
        if (GameManager.Instance is { isSharkLevel: true } && allPeople.Count > 0)
            OnSpawnFinished?.Invoke(allPeople[Engine.Random.Range(0, allPeople.Count)], allPeople.Count);
    }
}
