namespace Hoist.Platform.Animation;

/// <summary>
/// What an <see cref="Animator"/> plays: the names of the pivots it turns (found anywhere below its object), which of
/// them also bobs, and a pose for each trigger name. The first pose added is the one an animator starts in.
/// </summary>
public sealed class PoseSet
{
    readonly List<(string Trigger, PoseFunction Pose)> poses = new();

    /// <param name="partNames">The pivots' object names, in the order a pose writes their angles.</param>
    /// <param name="bobPart">Index in <paramref name="partNames"/> of the part whose position bobs.</param>
    public PoseSet(IReadOnlyList<string> partNames, int bobPart)
    {
        if (bobPart < 0 || bobPart >= partNames.Count) throw new ArgumentOutOfRangeException(nameof(bobPart));
        PartNames = partNames;
        BobPart = bobPart;
    }

    public IReadOnlyList<string> PartNames { get; }
    public int BobPart { get; }
    public int Count => poses.Count;

    /// <summary>The trigger of the starting pose.</summary>
    public string Initial => poses.Count > 0 ? poses[0].Trigger : "";

    /// <summary>Adds (or replaces) the pose that <paramref name="trigger"/> switches to.</summary>
    public PoseSet Add(string trigger, PoseFunction pose)
    {
        int i = IndexOf(trigger);
        if (i >= 0) poses[i] = (trigger, pose);
        else poses.Add((trigger, pose));
        return this;
    }

    /// <summary>The pose's index for <paramref name="trigger"/> (exact, case-sensitive), or −1.</summary>
    public int IndexOf(string? trigger)
    {
        for (int i = 0; i < poses.Count; i++)
            if (string.Equals(poses[i].Trigger, trigger, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string TriggerAt(int index) => poses[index].Trigger;
    public PoseFunction PoseAt(int index) => poses[index].Pose;
}
