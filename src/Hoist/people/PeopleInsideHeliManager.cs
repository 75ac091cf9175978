using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.People;

/// <summary>The people who reached the inside of the helicopter, in arrival order, each once.</summary>
public sealed class PeopleInsideHeliManager : Registered<PeopleInsideHeliManager>
{
    public List<SceneObject> allPeopleInside = new(64);

    public void AddPerson(SceneObject pc)
    {
        if (!allPeopleInside.Contains(pc)) allPeopleInside.Add(pc);
    }
}
