using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Hoist.Platform.Physics;

// Which layers and shapes may touch, for contacts and triggers alike.
public sealed partial class PhysicsWorld
{
    /// <summary>The broad phase's question: may these two shapes touch physically?</summary>
    internal bool AllowsContact(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        if (!shapes.TryGetValue(sa.ShapeId, out var ba) || !shapes.TryGetValue(sb.ShapeId, out var bb)) return true;
        return !ba.IsTrigger && !bb.IsTrigger && !ba.SharesOwnerWith(bb) && LayersMeet(ba.Collider.Layer, bb.Collider.Layer);
    }

    readonly uint[] ignoredLayers = new uint[32];

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other, solids and triggers alike (or meet again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers run from 0 to 31.");
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    bool LayersMeet(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (ignoredLayers[a] & (1u << b)) == 0;
}
