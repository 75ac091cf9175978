using Hoist.Platform.Scenes;

namespace Hoist.Flow;

/// <summary>The level's tally of people to rescue and rescued, and the landing bonus.</summary>
public sealed class PickupManager : Registered<PickupManager>
{
    public int totalToPick;
    public int currentPicked;
    public List<SceneObject> pickedUpPeople = new(64);
    public float goalBonusScore;
    public string? finalMessage;

    public void AddTotalToPick(int c) => totalToPick += c;

    /// <summary>Counts <paramref name="p"/> as picked up, once: a buzz, onto the list, one more picked.</summary>
    public void AddCurrentPicked(SceneObject p)
    {
        if (pickedUpPeople.Contains(p)) return;
        Engine.Vibration.Vibrate();
        pickedUpPeople.Add(p);
        currentPicked++;
    }

    /// <summary>Set down on a goal pad: off the list, but still counted as picked.</summary>
    public void RemoveFromPicked(SceneObject p) => pickedUpPeople.Remove(p);
}
