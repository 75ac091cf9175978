using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Routines;

namespace Hoist.Platform.Scenes;

/// <summary>
/// One loaded scene: its objects and behaviours, its physics world, its step routines and what it draws.
/// Built by a scene builder registered with <see cref="SceneRegistry"/>; replaced as a whole on a load.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    // The behaviours still to be asked for a step or a late step, in creation order; those found to have
    // nothing to do leave.
    readonly StepList steppers, lateSteppers;
    readonly List<Behaviour> pendingCreation = new();
    readonly List<Behaviour> pendingFirstStep = new();
    readonly List<SceneObject> pendingDestroy = new();
    readonly List<SceneObject> pendingRecycle = new(16);
    readonly Dictionary<Template, Stack<SceneObject>> recycled = new();
    readonly List<IFixedStepper> fixedSteppers = new();
    readonly Dictionary<Type, BehaviourIndex> indexes = new();
    readonly List<BehaviourIndex> indexList = new();
    int buildDepth;
    bool flushing;
    bool behavioursRemoved;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Physics = new PhysicsWorld(this);
        steppers = new StepList(behaviours, late: false);
        lateSteppers = new StepList(behaviours, late: true);
    }

    public Engine Engine { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public RoutineScheduler Routines { get; } = new();
    /// <summary>Everything drawn, registered while active, in the order it became active.</summary>
    public List<Visual> Visuals
    {
        get
        {
            // Visuals that left are taken out in one pass, when next asked for or at the end of the frame: one by
            // one, unloading a crowd would search the list once per visual.
            TakeOutLeftVisuals();
            return visuals;
        }
    }

    void TakeOutLeftVisuals()
    {
        if (!visualsLeft) return;
        visuals.RemoveAll(static v => v.Unlist());
        visualsLeft = false;
    }

    readonly List<Visual> visuals = new();
    bool visualsLeft;

    internal void Show(Visual visual)
    {
        if (visual.Listed()) visuals.Add(visual);
    }

    internal void Hide(Visual visual)
    {
        visual.Leave();
        visualsLeft = true;
    }

    /// <summary>The sky drawn behind the scene.</summary>
    public SkyGradient Sky { get; } = new();
    /// <summary>Scaled seconds since this scene was loaded.</summary>
    public double TimeSinceLoad { get; internal set; }
    public IReadOnlyList<SceneObject> Objects => objects;
    public bool IsUnloaded { get; private set; }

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

    /// <summary>
    /// A digest of where everything is: the world position and rotation of every live object, bit for bit, in
    /// creation order (FNV-1a over the floats' bits). Two runs that end alike give the same value.
    /// </summary>
    public uint PoseDigest()
    {
        uint hash = 2166136261;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            hash = Mix(Mix(Mix(hash, p.X), p.Y), p.Z);
            hash = Mix(Mix(Mix(Mix(hash, r.X), r.Y), r.Z), r.W);
        }
        return hash;
    }

    static uint Mix(uint hash, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++, bits >>= 8) hash = (hash ^ (bits & 0xFF)) * 16777619;
        return hash;
    }

    /// <summary>Adds a participant to the fixed step, run after physics and its reports (the rope simulation).</summary>
    public void AddFixedStepper(IFixedStepper stepper) => fixedSteppers.Add(stepper);

    public void RemoveFixedStepper(IFixedStepper stepper) => fixedSteppers.Remove(stepper);

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Wait> steps) =>
        Routines.Start(owner, steps, Engine.FrameCount, TimeSinceLoad);

    internal void Attach(Behaviour b)
    {
        if (buildDepth > 0) { pendingCreation.Add(b); return; }
        Create(b);
        if (!b.IsRemoved) b.Object.RefreshActivation(b);
    }

    void FlushCreation()
    {
        // A build started from a creation handler joins the flush under way rather than starting one of its own.
        if (flushing) return;
        flushing = true;
        try { FlushPending(); }
        finally { flushing = false; }
    }

    void FlushPending()
    {
        // Behaviours attached while creating others join this flush.
        for (int i = 0; i < pendingCreation.Count; i++) Create(pendingCreation[i]);
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (!b.IsRemoved) b.Object.RefreshActivation(b);
        }
        pendingCreation.Clear();
    }

    void Create(Behaviour b)
    {
        // Listed for steps as it becomes active.
        b.Slot = behaviours.Count;
        behaviours.Add(b);
        pendingFirstStep.Add(b);
        for (int i = 0; i < indexList.Count; i++) indexList[i].Offer(b);
        b.IsCreated = true;
        b.RunCreated();
    }

    internal void FixedStep(float dt)
    {
        Physics.Step(dt);
        for (int i = 0; i < fixedSteppers.Count; i++) fixedSteppers[i].FixedStep(dt);
    }

    internal void RunFirstSteps()
    {
        // A behaviour created by a first-frame step also gets its first step this frame.
        for (firstStepAt = 0; firstStepAt < pendingFirstStep.Count; firstStepAt++)
        {
            var b = pendingFirstStep[firstStepAt];
            if (b.IsRemoved || b.HasStarted) continue;
            if (!b.IsActiveNow)
            {
                // Spares and hidden parts wait for activation off the list, so the list is not walked each frame.
                b.AwaitsActivation = true;
                continue;
            }
            b.HasStarted = true;
            b.RunFirstStep();
        }
        pendingFirstStep.RemoveAll(static b => b.HasStarted || b.IsRemoved || b.AwaitsActivation);
        firstStepAt = -1;
    }

    // While the first steps run: the index being stepped.
    int firstStepAt = -1;

    /// <summary>An inactive behaviour that has not started becomes active: back among the first steps, in creation order.</summary>
    internal void QueueFirstStep(Behaviour b)
    {
        b.AwaitsActivation = false;
        int lo = 0, hi = pendingFirstStep.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (pendingFirstStep[mid].Slot < b.Slot) lo = mid + 1;
            else hi = mid;
        }
        pendingFirstStep.Insert(lo, b);
        if (firstStepAt >= 0 && lo <= firstStepAt) firstStepAt++;
    }

    internal void RunSteps() => steppers.Run();

    internal void RunLateSteps() => lateSteppers.Run();

    /// <summary>How many behaviours the next frame's step and late step passes will visit at most.</summary>
    public (int Steps, int LateSteps) SteppedCount => (steppers.Count, lateSteppers.Count);

    /// <summary>Asleep or inactive: its steps are not visited.</summary>
    internal void Slept(Behaviour b)
    {
        steppers.Remove(b);
        lateSteppers.Remove(b);
    }

    /// <summary>Awake or active again: visited from its place in the order.</summary>
    internal void Woken(Behaviour b)
    {
        if (steppers.Wanted(b)) steppers.Add(b);
        if (lateSteppers.Wanted(b)) lateSteppers.Add(b);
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

    /// <summary>Deactivates and destroys everything: the subscriptions of the old scene end here.</summary>
    internal void Unload()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].Transform.Parent is null) DestroyNow(objects[i]);
        RunDestruction();
        Routines.Clear();
        Physics.Dispose();
        visuals.Clear();
        visualsLeft = false;
        fixedSteppers.Clear();
        IsUnloaded = true;
    }
}
