namespace Hoist.Ladder;

/// <summary>A person waiting on a platform for the ladder. Running to it and climbing come with the ladder levels.</summary>
public sealed class PeopleController : Behaviour
{
    public PEOPLE_STATE state = PEOPLE_STATE.IDLE;
    public SceneObject? platformParent;
}
