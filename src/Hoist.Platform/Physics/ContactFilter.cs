using Jitter2.Collision;

namespace Hoist.Platform.Physics;

/// <summary>Keeps triggers, and colliders of one owner, out of the library's contact response.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld world;

    public ContactFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.AllowsContact(proxyA, proxyB);
}
