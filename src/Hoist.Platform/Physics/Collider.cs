using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. Without a <see cref="RigidBody"/> on the same object it is
/// static (moved only when the game moves its transform). Reports go to the behaviours of its own object.
/// Changes take effect at the next fixed step.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Scene.Physics.ColliderChanged(this); }
    }

    /// <summary>Centre of the shape in the object's local space (local units, scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; GeometryChanged(); }
    }

    /// <summary>Collision layer, 0 to 31: two solid colliders meet unless the world ignores their pair of layers.</summary>
    public int Layer { get; set; }

    /// <summary>The rigid body on the same object, if any.</summary>
    public RigidBody? AttachedBody => Object.Get<RigidBody>();

    /// <summary>The physics world's record of this collider while it is in the world.</summary>
    internal ColliderBinding? Binding { get; set; }
    /// <summary>Waiting in the world's queue for the next step.</summary>
    internal bool Queued { get; set; }
    /// <summary>Leaves and rejoins the world at the next step (trigger flag or owning body changed).</summary>
    internal bool NeedsRebuild { get; set; }
    /// <summary>Counts size and centre changes, so the world can tell when to resize the shape.</summary>
    internal int GeometryVersion { get; private set; }

    private protected void GeometryChanged()
    {
        GeometryVersion++;
        Binding?.Body.MarkDirty();
    }

    protected override void Activated() => Scene.Physics.Add(this);
    protected override void Deactivated() => Scene.Physics.Remove(this);
}
