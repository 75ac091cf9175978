namespace Hoist.Platform.Scenes;

/// <summary>
/// The scene's behaviours of one type, in creation order, kept up as they are created and removed, so a lookup made
/// every frame reads its own few and does not scan a crowd's thousands.
/// </summary>
internal sealed class BehaviourIndex(Func<Behaviour, bool> matches)
{
    public List<Behaviour> Items { get; } = new();

    public void Offer(Behaviour b)
    {
        if (matches(b)) Items.Add(b);
    }

    public void Prune() => Items.RemoveAll(static b => b.IsRemoved);
}
