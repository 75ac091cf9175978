using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. Without a <see cref="RigidBody"/> on the same object it is
/// static (moved only when the game moves its transform). Reports go to the behaviours of its own object.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Scene.Physics.ColliderChanged(this); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body on the same object, if any.</summary>
    public RigidBody? AttachedBody => Object.Get<RigidBody>();

    protected override void Activated() => Scene.Physics.Add(this);
    protected override void Deactivated() => Scene.Physics.Remove(this);
}
