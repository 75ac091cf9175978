using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// Makes the colliders of its object one simulated body. A body with every axis frozen and no gravity is
/// moved only by the game's transform changes yet still reports its collisions; release the constraints
/// and switch gravity on and it falls and tumbles. Property changes take effect at the next fixed step.
/// </summary>
public sealed class RigidBody : Behaviour
{
    bool useGravity = true;
    bool isKinematic;
    BodyConstraints constraints;
    float mass = 1f;

    /// <summary>Pulled down by gravity (9.81 scene units/s² along world −y) while simulated.</summary>
    public bool UseGravity { get => useGravity; set { useGravity = value; Binding?.MarkDirty(); } }
    /// <summary>Kinematic bodies are placed from the transform, push others and are never pushed.</summary>
    public bool IsKinematic { get => isKinematic; set { isKinematic = value; Binding?.MarkDirty(); } }
    /// <summary>World axes along or about which the simulation may not move the body.</summary>
    public BodyConstraints Constraints { get => constraints; set { constraints = value; Binding?.MarkDirty(); } }
    /// <summary>Mass in arbitrary units (only ratios between bodies matter).</summary>
    public float Mass { get => mass; set { mass = value; Binding?.MarkDirty(); } }

    /// <summary>World velocity, scene units per second. A value set here applies from the next fixed step.</summary>
    public Vector3 Velocity
    {
        get => Scene.Physics.GetVelocity(this);
        set => Scene.Physics.SetVelocity(this, value);
    }

    /// <summary>Applies an impulse (mass × velocity change, world space) at the centre of mass, at the next fixed step.</summary>
    public void AddImpulse(Vector3 impulse) => Scene.Physics.AddImpulse(this, impulse, null);

    /// <summary>Applies an impulse at a world point, which also sets the body turning, at the next fixed step.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) =>
        Scene.Physics.AddImpulse(this, impulse, worldPoint);

    /// <summary>The physics world's record of this body while it is in the world.</summary>
    internal BodyBinding? Binding { get; set; }
    /// <summary>Waiting in the world's queue for the next step.</summary>
    internal bool Queued { get; set; }
    internal bool HasPendingVelocity { get; set; }
    internal Vector3 PendingVelocity { get; set; }

    protected override void Activated() => Scene.Physics.Add(this);
    protected override void Deactivated() => Scene.Physics.Remove(this);
}
