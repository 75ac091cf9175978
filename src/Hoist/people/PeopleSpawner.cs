/*
 * Adds the crowd's size to the pickup total, then gives each person a randomly drawn template and
 * spot. The flags in occupiedStatus run parallel to allSpawnPositions, so one index serves both
 * lists.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Ladder;
using Hoist.Platform.Scenes;

namespace Hoist.People;

/// <summary>Scatters a crowd over free spots of a platform, uniformly, once, before its first frame.</summary>
public sealed class PeopleSpawner : Behaviour
{
    public int countToSpawn = 5;
    public Template[] templates = Array.Empty<Template>();
    public List<Transform> allSpawnPositions = new();
    public SceneObject? platformParent;
    public List<bool> occupiedStatus = new();

    protected override void FirstStep()
    {
        // Each person needs a spot of their own; with more people than spots, the draw below would
        // never end.
        if (allSpawnPositions.Count < countToSpawn) countToSpawn = allSpawnPositions.Count;
        if (PickupManager.Instance is { } pickup) pickup.totalToPick += countToSpawn;
        occupiedStatus.Clear();
        for (int i = 0; i < allSpawnPositions.Count; i++) occupiedStatus.Add(false);
        for (int n = 0; n < countToSpawn && templates.Length > 0; n++)
        {
            int spot;
            // Redraws until the spot is free; with 4 of 5 taken, that averages five draws.
            do spot = Engine.Random.Range(0, allSpawnPositions.Count);
            while (occupiedStatus[spot]);
            occupiedStatus[spot] = true;
            var template = templates[Engine.Random.Range(0, templates.Length)];
            var person = Scene.Instantiate(template, allSpawnPositions[spot].Position, Quaternion.Identity);
            if (person.Get<PeopleController>() is { } climber) climber.platformParent = platformParent;
        }
    }
}
