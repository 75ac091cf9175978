using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Routines;

namespace Hoist.Platform.Scenes;

// What the scene holds, its visuals, its digest and its unload; objects, lookups and steps are in the other parts.
/// <summary>
/// One loaded scene: its objects and behaviours, its physics world, its step routines and what it draws.
/// Built by a scene builder registered with <see cref="SceneRegistry"/>; replaced as a whole on a load.
/// </summary>
public sealed partial class Scene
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
