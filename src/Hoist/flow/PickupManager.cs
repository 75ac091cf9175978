namespace Hoist.Flow;

/// <summary>The level's tally of people to rescue and rescued, and the landing bonus.</summary>
public sealed class PickupManager : Behaviour
{
    public static PickupManager? Instance;

    public int totalToPick;
    public int currentPicked;
    public List<SceneObject> pickedUpPeople = new();
    public float goalBonusScore;
    public string? finalMessage;

    protected override void Created() => Instance = this;
}
