using Hoist.Platform.Physics;

namespace Hoist.Platform.Scenes;

/// <summary>A named, tagged entity of a scene with a transform, an active flag and behaviours.</summary>
public sealed class SceneObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    readonly List<Behaviour> behaviours = new();
    bool activeSelf = true;

    internal SceneObject(Scene scene, string name, string tag)
    {
        Scene = scene;
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Behaviour> Behaviours => behaviours;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }
    internal bool RecycleRequested { get; set; }
    /// <summary>How many of its behaviours handle trigger reports; with none on either side a trigger pair is not tracked.</summary>
    internal int TriggerHearers { get; private set; }
    /// <summary>The template this object was instantiated from, if it is the root of a copy.</summary>
    public Template? Template { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Switches the object (and so its children) on or off, activating or deactivating behaviours.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshTree();
    }

    /// <summary>
    /// Attaches a new behaviour. <paramref name="configure"/> runs before it is created, so the scene's
    /// field values are in place when <see cref="Behaviour.Created"/> runs.
    /// </summary>
    public T Add<T>(Action<T>? configure = null) where T : Behaviour, new()
    {
        var b = new T { Object = this };
        configure?.Invoke(b);
        behaviours.Add(b);
        if (b.HearsTriggers && TriggerHearers++ == 0) Scene.Physics.HearingChanged();
        Scene.Attach(b);
        return b;
    }

    /// <summary>The first attached behaviour (or collider) assignable to <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && !behaviours[i].IsRemoved) return t;
        return null;
    }

    public bool TryGet<T>(out T found) where T : class
    {
        found = Get<T>()!;
        return found is not null;
    }

    /// <summary>Appends every attached behaviour assignable to <typeparamref name="T"/>.</summary>
    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && !behaviours[i].IsRemoved) into.Add(t);
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.Name == name) return children[i].Object;
        return null;
    }

    internal void RefreshActivation(Behaviour b)
    {
        if (!b.IsCreated || b.IsRemoved) return;
        bool shouldBeActive = b.Enabled && ActiveInHierarchy;
        if (shouldBeActive == b.IsActiveNow) return;
        b.IsActiveNow = shouldBeActive;
        if (!shouldBeActive)
        {
            Scene.Slept(b);
            b.RunDeactivated();
            return;
        }
        // Whatever a sleeper waited for may have changed while it was inactive.
        b.Wake();
        Scene.Woken(b);
        if (b.AwaitsActivation) Scene.QueueFirstStep(b);
        b.RunActivated();
    }

    internal void RefreshTree()
    {
        for (int i = 0; i < behaviours.Count; i++) RefreshActivation(behaviours[i]);
        // Indexed, not foreach: the children list is seen through an interface and its enumerator would be boxed.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.RefreshTree();
    }

    internal void ParentChanged() => RefreshTree();

    /// <summary>Hands a contact or trigger report to every active behaviour of this object.</summary>
    internal void Dispatch(ContactReport kind, in Collision c)
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i].IsActiveNow) behaviours[i].Report(kind, c);
    }

    public override string ToString() => $"{Name} ({Tag})";
}
