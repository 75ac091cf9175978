using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>The rigid bodies and colliders of one scene, simulated on Jitter2.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Add(Collider collider) { }
    internal void Remove(Collider collider) { }
    internal void ColliderChanged(Collider collider) { }
    internal void Add(RigidBody body) { }
    internal void Remove(RigidBody body) { }
    internal Vector3 GetVelocity(RigidBody body) => Vector3.Zero;
    internal void SetVelocity(RigidBody body, Vector3 velocity) { }
    internal void AddImpulse(RigidBody body, Vector3 impulse, Vector3? worldPoint) { }

    /// <summary>One fixed step: push moved transforms, step, pull simulated poses, report contacts and triggers.</summary>
    internal void Step(float dt) { }

    internal void Dispose() { }
}
