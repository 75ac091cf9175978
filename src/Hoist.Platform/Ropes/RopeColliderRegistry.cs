using System.Diagnostics.CodeAnalysis;
using Hoist.Platform.Physics;

namespace Hoist.Platform.Ropes;

/// <summary>
/// The ids under which a solver reports colliders. A collider keeps its id while it lives; ids are never
/// reused, so an id of a destroyed collider simply stops resolving.
/// </summary>
public sealed class RopeColliderRegistry
{
    // Sized for a scene's worth of colliders, so meeting a new one mid-run allocates nothing.
    readonly Dictionary<Collider, int> ids = new(256);
    // Slot 0 stays empty: no collider has id 0.
    readonly List<Collider?> byId = new(256) { null };
    int sweepAt;

    /// <summary>The collider reported under <paramref name="id"/>; false for an unknown id or a destroyed collider.</summary>
    public bool TryGet(int id, [MaybeNullWhen(false)] out Collider collider)
    {
        collider = (uint)id < (uint)byId.Count ? byId[id] : null;
        if (collider is not null && !HasGone(collider)) return true;
        collider = null;
        return false;
    }

    /// <summary>The id a collider was reported under; false if no rope has met it (or it was destroyed).</summary>
    public bool TryGetId(Collider collider, out int id) =>
        ids.TryGetValue(collider, out id) && !HasGone(collider);

    /// <summary>The collider's id, given on first sight. Allocates only when a new collider comes near.</summary>
    internal int IdOf(Collider collider)
    {
        if (ids.TryGetValue(collider, out int id)) return id;
        id = byId.Count;
        byId.Add(collider);
        ids.Add(collider, id);
        return id;
    }

    /// <summary>Lets go of one destroyed collider per call, round the table, so dead objects are not kept.</summary>
    internal void Sweep()
    {
        if (byId.Count <= 1) return;
        sweepAt = sweepAt + 1 < byId.Count ? sweepAt + 1 : 1;
        if (byId[sweepAt] is { } collider && HasGone(collider))
        {
            ids.Remove(collider);
            byId[sweepAt] = null;
        }
    }

    static bool HasGone(Collider collider) => collider.IsRemoved || collider.Object.IsDestroyed;
}
