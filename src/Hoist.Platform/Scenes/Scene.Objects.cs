using System.Numerics;

namespace Hoist.Platform.Scenes;

// Objects made, built from templates, put aside for reuse and destroyed at the end of the frame.
public sealed partial class Scene
{
    /// <summary>Creates an empty active object, optionally under a parent (local pose at the parent's origin).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(this, name, tag);
        objects.Add(o);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>
    /// Groups object building: behaviours attached inside are created (then activated) together when the
    /// outermost group ends, so each sees its siblings configured.
    /// </summary>
    public void Build(Action build)
    {
        buildDepth++;
        try { build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushCreation();
        }
    }

    /// <summary>Builds <paramref name="template"/> into a new object at the template's own stored pose.</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template, template.Position, template.Rotation);

    /// <summary>Builds <paramref name="template"/> into a new object at a world pose, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // A recycled copy comes back as new: placed, then woken, so its behaviours start over in their Activated.
        if (recycled.TryGetValue(template, out var spare) && spare.TryPop(out var reused))
        {
            reused.Transform.SetParent(parent);
            reused.Transform.Position = position;
            reused.Transform.Rotation = rotation;
            reused.SetActive(true);
            return reused;
        }
        return Build(template, position, rotation, parent);
    }

    // Apart from Instantiate: the closure it captures would otherwise be made on every call, reuse included.
    SceneObject Build(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        SceneObject root = null!;
        Build(() =>
        {
            root = Copy(template, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return root;
    }

    SceneObject Copy(Template template, Transform? parent)
    {
        var root = CreateObject(template.Name, parent, template.Tag);
        root.Template = template;
        template.Build(root);
        return root;
    }

    Stack<SceneObject> Spares(Template template)
    {
        if (!recycled.TryGetValue(template, out var spare)) recycled[template] = spare = new Stack<SceneObject>(4);
        return spare;
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of <paramref name="template"/> and puts them aside at once, never woken, so
    /// the first spawns during play reuse them instead of building objects.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        var spare = Spares(template);
        Build(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = Copy(template, null);
                o.SetActive(false);
                spare.Push(o);
            }
        });
    }

    /// <summary>
    /// At the end of the frame, puts a finished copy of a template aside, inactive, for the next
    /// <see cref="Instantiate(Template, Vector3, Quaternion, Transform?)"/> of that template to reuse, so short-lived
    /// copies (effects, floating texts) cost nothing after the first. An object not made from a template is destroyed.
    /// </summary>
    public void Recycle(SceneObject o)
    {
        if (o.Template is null) { Destroy(o); return; }
        if (o.DestroyRequested || o.IsDestroyed || o.RecycleRequested) return;
        o.RecycleRequested = true;
        pendingRecycle.Add(o);
    }

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.DestroyRequested || o.IsDestroyed) return;
        o.DestroyRequested = true;
        pendingDestroy.Add(o);
    }

    internal void RunDestruction()
    {
        for (int i = 0; i < pendingRecycle.Count; i++)
        {
            var o = pendingRecycle[i];
            o.RecycleRequested = false;
            if (o.DestroyRequested || o.IsDestroyed) continue;
            o.SetActive(false);
            Spares(o.Template!).Push(o);
        }
        pendingRecycle.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        if (behavioursRemoved)
        {
            behaviours.RemoveAll(static b => b.IsRemoved);
            for (int i = 0; i < behaviours.Count; i++) behaviours[i].Slot = i;
            steppers.Rebuild();
            lateSteppers.Rebuild();
            for (int i = 0; i < indexList.Count; i++) indexList[i].Prune();
            objects.RemoveAll(static o => o.IsDestroyed);
            behavioursRemoved = false;
        }
        // Also when nothing draws (headless), so destroyed visuals are not held on to.
        TakeOutLeftVisuals();
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Children first, deepest first, so each sees its parent still in place.
        for (int c = o.Transform.Children.Count - 1; c >= 0; c--) DestroyNow(o.Transform.Children[c].Object);
        // By index: an enumerator of the read-only list would be boxed for every object of a crowd.
        var parts = o.Behaviours;
        for (int i = 0; i < parts.Count; i++)
        {
            var b = parts[i];
            if (b.IsActiveNow) { b.IsActiveNow = false; b.RunDeactivated(); }
            if (b.IsCreated) b.RunDestroyed();
            b.IsRemoved = true;
            Routines.StopAll(b);
        }
        o.IsDestroyed = true;
        behavioursRemoved = true;
        if (o.Transform.Parent is { } parent && !parent.Object.IsDestroyed) o.Transform.SetParent(null, keepWorldPose: true);
    }
}
