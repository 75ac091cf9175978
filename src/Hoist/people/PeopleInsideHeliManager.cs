namespace Hoist.People;

/// <summary>The people who reached the inside of the helicopter, in arrival order, each once.</summary>
public sealed class PeopleInsideHeliManager : Behaviour
{
    public static PeopleInsideHeliManager? Instance;

    public List<SceneObject> allPeopleInside = new(64);

    protected override void Created() => Instance = this;
    // A scene that is gone leaves no registered instance behind for the next scene to find.
    protected override void Destroyed() { if (Instance == this) Instance = null; }

    public void AddPerson(SceneObject pc)
    {
        if (!allPeopleInside.Contains(pc)) allPeopleInside.Add(pc);
    }
}
