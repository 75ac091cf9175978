namespace Hoist.Platform.Scenes;

// Finding objects by tag or name and behaviours by type.
public sealed partial class Scene
{
    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Appends every active object with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
        }
    }

    /// <summary>How many active objects carry this tag.</summary>
    public int CountWithTag(string tag)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Tag == tag && objects[i].ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Appends every live behaviour of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        var items = IndexOf<T>().Items;
        for (int i = 0; i < items.Count; i++)
            if (!items[i].IsRemoved) into.Add((T)(object)items[i]);
    }

    /// <summary>The first live behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        var items = IndexOf<T>().Items;
        for (int i = 0; i < items.Count; i++)
            if (!items[i].IsRemoved) return (T)(object)items[i];
        return null;
    }

    /// <summary>The first live, active and enabled behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? FindFirstActive<T>() where T : Behaviour
    {
        var items = IndexOf<T>().Items;
        for (int i = 0; i < items.Count; i++)
            if (!items[i].IsRemoved && items[i].IsActiveNow) return (T)items[i];
        return null;
    }

    /// <summary>
    /// Starts keeping the lookup list of type <typeparamref name="T"/> now (at load) rather than at its first lookup,
    /// which would build it in the middle of play.
    /// </summary>
    public void PrepareLookup<T>() where T : class => IndexOf<T>();

    // A type's first lookup scans the behaviours once; from then on its index is kept as they come and go.
    BehaviourIndex IndexOf<T>() where T : class
    {
        if (indexes.TryGetValue(typeof(T), out var index)) return index;
        index = new BehaviourIndex(static b => b is T);
        for (int i = 0; i < behaviours.Count; i++) index.Offer(behaviours[i]);
        indexes.Add(typeof(T), index);
        indexList.Add(index);
        return index;
    }
}
