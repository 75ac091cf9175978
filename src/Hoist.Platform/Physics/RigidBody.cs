using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// Makes the colliders of its object one simulated body. A body with every axis frozen and no gravity is
/// moved only by the game's transform changes yet still reports its collisions; release the constraints
/// and switch gravity on and it falls and tumbles.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public bool UseGravity { get; set; } = true;
    /// <summary>Kinematic bodies are never moved by the simulation.</summary>
    public bool IsKinematic { get; set; }
    public BodyConstraints Constraints { get; set; }
    /// <summary>Mass in arbitrary units.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>World velocity, scene units per second.</summary>
    public Vector3 Velocity
    {
        get => Scene.Physics.GetVelocity(this);
        set => Scene.Physics.SetVelocity(this, value);
    }

    /// <summary>Applies an impulse (mass × velocity change) at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse) => Scene.Physics.AddImpulse(this, impulse, null);

    /// <summary>Applies an impulse at a world point, which also sets the body turning.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) =>
        Scene.Physics.AddImpulse(this, impulse, worldPoint);

    protected override void Activated() => Scene.Physics.Add(this);
    protected override void Deactivated() => Scene.Physics.Remove(this);
}
