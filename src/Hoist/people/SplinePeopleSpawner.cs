namespace Hoist.People;

/// <summary>Places people along a path. Spawning comes with the people.</summary>
public sealed class SplinePeopleSpawner : Behaviour
{
#pragma warning disable CS0067 // raised after spawning on shark levels, which comes with the people
    public static event SpawnFinished? OnSpawnFinished;
#pragma warning restore CS0067
}
