using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Hoist.Platform.Physics;

// Colliders and bodies joining and leaving, queued until the next step's safe point.
public sealed partial class PhysicsWorld
{
    internal void Add(Collider collider) => Queue(collider);
    internal void Remove(Collider collider) => Queue(collider);

    /// <summary>The collider must leave and rejoin (its trigger flag changed).</summary>
    internal void ColliderChanged(Collider collider)
    {
        collider.NeedsRebuild = true;
        Queue(collider);
    }

    internal void Add(RigidBody body) => Queue(body);
    internal void Remove(RigidBody body) => Queue(body);

    void Queue(Collider collider)
    {
        if (disposed || collider.Queued) return;
        collider.Queued = true;
        queuedColliders.Add(collider);
    }

    void Queue(RigidBody body)
    {
        if (disposed || body.Queued) return;
        body.Queued = true;
        queuedBodies.Add(body);
    }

    /// <summary>The safe point: bodies and colliders join or leave here, never inside the library's step.</summary>
    void ApplyQueued()
    {
        for (int i = 0; i < queuedBodies.Count; i++)
        {
            var rigid = queuedBodies[i];
            rigid.Queued = false;
            bool wanted = rigid.IsActiveNow && !rigid.IsRemoved;
            if (wanted == rigid.Binding is not null) continue;
            if (wanted) CreateRigid(rigid);
            else DestroyRigid(rigid);
            // The object's colliders move between this body and bodies of their own.
            var behaviours = rigid.Object.Behaviours;
            for (int b = 0; b < behaviours.Count; b++)
            {
                if (behaviours[b] is not Collider collider) continue;
                collider.NeedsRebuild = true;
                Queue(collider);
            }
        }
        queuedBodies.Clear();

        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var collider = queuedColliders[i];
            collider.Queued = false;
            bool wanted = collider.IsActiveNow && !collider.IsRemoved;
            bool rebuild = collider.NeedsRebuild;
            collider.NeedsRebuild = false;
            if (collider.Binding is { } binding && (!wanted || rebuild))
            {
                Detach(binding);
                // A trigger turning solid (a held body let go) or back keeps its shapes: it leaves and rejoins as it is,
                // so its pairs start afresh without a new shape being made.
                if (wanted && binding.CanRejoin(collider))
                {
                    binding.TakeFlags();
                    Rejoin(binding);
                    continue;
                }
            }
            if (wanted && collider.Binding is null) Attach(collider);
        }
        queuedColliders.Clear();
        // Room, as bodies join (at load), for twice as many to move and be checked, so neither list grows in play when
        // a crowd sets off or falls, or a few bodies join.
        if (moving.Capacity < bodies.Count) moving.Capacity = 2 * bodies.Count;
        if (triggersToCheck.Capacity < triggers.Count) triggersToCheck.Capacity = 2 * triggers.Count;
    }

    void CreateRigid(RigidBody rigid)
    {
        var binding = new BodyBinding(this, bodiesMade++, NewBody(MovingBodyContacts), rigid.Transform, rigid);
        rigid.Binding = binding;
        bodies.Add(binding);
    }

    void DestroyRigid(RigidBody rigid)
    {
        var binding = rigid.Binding!;
        for (int i = binding.Colliders.Count - 1; i >= 0; i--) Detach(binding.Colliders[i]);
        RemoveBody(binding);
        rigid.Binding = null;
    }

    void Attach(Collider collider)
    {
        BodyBinding body;
        if (collider.Object.Get<RigidBody>()?.Binding is { } rigidBinding) body = rigidBinding;
        else
        {
            body = new BodyBinding(this, bodiesMade++, NewBody(StillBodyContacts), collider.Transform, null);
            bodies.Add(body);
        }
        Rejoin(new ColliderBinding(collider, body));
    }

    void Rejoin(ColliderBinding binding)
    {
        binding.Body.Add(binding);
        shapes.Add(binding.ShapeId, binding);
        hearingStale = true;
        if (binding.IsTrigger)
        {
            binding.TriggerOrder = triggersListed++;
            triggers.Add(binding);
        }
        binding.Collider.Binding = binding;
    }

    void Detach(ColliderBinding binding)
    {
        // The library reports no ends for removed shapes: these exits are ours to send.
        EndPairsOf(binding, contacts, ContactReport.CollisionExit);
        EndPairsOf(binding, overlaps, ContactReport.TriggerExit);
        shapes.Remove(binding.ShapeId);
        hearingStale = true;
        if (binding.IsTrigger) triggers.Remove(binding);
        var body = binding.Body;
        if (body.Rigid is null) RemoveBody(body);
        else body.Remove(binding);
        binding.Collider.Binding = null;
    }

    // Room in a body's own set of touching pairs, made with the body: the engine makes the set empty and grows it at
    // the body's first touches, in play. A still body (a pad, a roof) may carry a whole rope's load at once.
    const int MovingBodyContacts = 8, StillBodyContacts = 32;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(Jitter2.Dynamics.RigidBody body);

    Jitter2.Dynamics.RigidBody NewBody(int contacts)
    {
        var body = GetWorld().CreateRigidBody();
        // The set's order is its entries' order, not its size's: the room changes no run.
        ContactsOf(body).EnsureCapacity(contacts);
        body.BeginCollide += onBeginCollide;
        body.EndCollide += onEndCollide;
        return body;
    }

    void RemoveBody(BodyBinding binding)
    {
        binding.Body.BeginCollide -= onBeginCollide;
        binding.Body.EndCollide -= onEndCollide;
        world!.Remove(binding.Body);
        bodies.Remove(binding);
        binding.Retire();
    }

    void EndPairsOf(ColliderBinding binding, PairTracker pairs, ContactReport exit)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.A != binding && pair.B != binding) continue;
            pairs.RemoveAt(i);
            QueueBothSides(exit, pair.A, pair.B);
        }
    }
}
