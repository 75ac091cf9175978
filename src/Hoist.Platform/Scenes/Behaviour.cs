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
public abstract class Behaviour : ITransformWatcher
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
    internal bool StepsNothing { get; private set; }
    internal bool LateStepsNothing { get; private set; }
    /// <summary>Place in the scene's list of behaviours, in creation order, which the steps follow.</summary>
    internal int Slot { get; set; }
    internal bool Asleep { get; private set; }
    /// <summary>Created inactive and not yet started: its first step waits for its activation.</summary>
    internal bool AwaitsActivation { get; set; }

    /// <summary>Whether this behaviour handles trigger reports at all.</summary>
    internal bool HearsTriggers => this is ITriggerListener;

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

    protected virtual void Created() { }
    protected virtual void Activated() { }
    protected virtual void Deactivated() { }
    protected virtual void FirstStep() { }
    // Left as they are, these mark the behaviour as having nothing to do each frame: the scene stops calling
    // them, so a crowd's visuals and colliders cost nothing per frame. An override must not call them.
    protected virtual void Step() => StepsNothing = true;
    protected virtual void LateStep() => LateStepsNothing = true;
    /// <summary>
    /// Says that <see cref="Step"/> and <see cref="LateStep"/> would do nothing until <see cref="Wake"/>: the scene stops
    /// calling them, so a crowd waiting costs nothing a frame. Whatever gives the behaviour work must wake it (its own
    /// setters, an event, <see cref="Transform.WakeOnChange"/>); activation always does.
    /// </summary>
    protected void Sleep()
    {
        if (Asleep || IsRemoved) return;
        Asleep = true;
        if (IsCreated) Scene.Slept(this);
    }

    /// <summary>Steps this behaviour again from this frame on, at its place in the order; nothing if it is awake.</summary>
    public void Wake()
    {
        if (!Asleep) return;
        Asleep = false;
        if (IsCreated && !IsRemoved) Scene.Woken(this);
    }

    void ITransformWatcher.TransformChanged() => Wake();

    /// <summary>Once, when the object is destroyed or its scene unloaded, after <see cref="Deactivated"/>.</summary>
    protected virtual void Destroyed() { }

    /// <summary>Another non-trigger body began touching one of this object's colliders.</summary>
    protected virtual void CollisionEntered(in Collision collision) { }
    /// <summary>Every fixed step while a contact lasts.</summary>
    protected virtual void CollisionStaying(in Collision collision) { }
    protected virtual void CollisionExited(in Collision collision) { }

    internal void RunCreated() => Created();
    internal void RunActivated() => Activated();
    internal void RunDeactivated() => Deactivated();
    internal void RunFirstStep() => FirstStep();
    internal void RunStep() => Step();
    internal void RunLateStep() => LateStep();
    internal void RunDestroyed() => Destroyed();

    internal void Report(ContactReport kind, in Collision c)
    {
        switch (kind)
        {
            case ContactReport.CollisionEnter: CollisionEntered(c); break;
            case ContactReport.CollisionStay: CollisionStaying(c); break;
            case ContactReport.CollisionExit: CollisionExited(c); break;
            case ContactReport.TriggerEnter: (this as ITriggerListener)?.TriggerEntered(c.Other); break;
            case ContactReport.TriggerStay: (this as ITriggerListener)?.TriggerStaying(c.Other); break;
            case ContactReport.TriggerExit: (this as ITriggerListener)?.TriggerExited(c.Other); break;
        }
    }

    /// <summary>Starts a step routine; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.StartRoutine(this, steps);

    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>The first behaviour of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetBehaviour<T>() where T : class => Object.Get<T>();
}
