using Hoist.Platform.Physics;
using Hoist.Platform.Routines;

namespace Hoist.Platform.Scenes;

/// <summary>
/// A piece of behaviour attached to a scene object. The runtime calls, in this order over its life:
/// <list type="number">
/// <item><see cref="Created"/>: once, when the object is built or instantiated (after the whole object tree
///   being built has all its behaviours attached and configured).</item>
/// <item><see cref="Activated"/>: when it becomes active (object active in the hierarchy and behaviour enabled);
///   <see cref="Deactivated"/> when that ends, also before destruction and on scene unload.</item>
/// <item><see cref="FirstStep"/>: once, before its first per-frame step, after every object of a loading scene
///   has been created and activated.</item>
/// <item>Each frame: read input; fixed steps of 0.02 s (physics, then contact and trigger reports, then the rope
///   simulation); first-frame steps; <see cref="Step"/>; routines waiting for the next frame or for seconds;
///   <see cref="LateStep"/>; drawing; routines waiting for the end of the frame; destruction; a scene load.</item>
/// </list>
/// Everything runs on the game thread.
/// </summary>
public abstract class Behaviour
{
    bool enabled = true;

    /// <summary>The scene object this behaviour is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;

    /// <summary>Scaled seconds of the current frame.</summary>
    protected float DeltaTime => Engine.DeltaTime;

    internal bool IsCreated { get; set; }
    internal bool HasStarted { get; set; }
    internal bool IsActiveNow { get; set; }
    internal bool IsRemoved { get; set; }

    /// <summary>A disabled behaviour takes no steps and is inactive.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object.RefreshActivation(this);
        }
    }

    /// <summary>True while the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsActiveNow;

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void FirstStep() { }
    protected internal virtual void Step() { }
    protected internal virtual void LateStep() { }
    /// <summary>Once, when the object is destroyed or its scene unloaded, after <see cref="Deactivated"/>.</summary>
    protected internal virtual void Destroyed() { }

    /// <summary>Another non-trigger body began touching one of this object's colliders.</summary>
    protected internal virtual void CollisionEntered(in Collision collision) { }
    /// <summary>Every fixed step while a contact lasts.</summary>
    protected internal virtual void CollisionStaying(in Collision collision) { }
    protected internal virtual void CollisionExited(in Collision collision) { }
    /// <summary>One of this object's colliders began overlapping a trigger volume, or its trigger was entered.</summary>
    protected internal virtual void TriggerEntered(Collider other) { }
    protected internal virtual void TriggerStaying(Collider other) { }
    protected internal virtual void TriggerExited(Collider other) { }

    /// <summary>Starts a step routine; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.StartRoutine(this, steps);

    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>The first behaviour of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetBehaviour<T>() where T : class => Object.Get<T>();
}
