using System.Numerics;
using System.Runtime.CompilerServices;
using Hoist.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hoist.Platform.Physics;

/// <summary>
/// The rigid bodies and colliders of one scene, simulated on Jitter2. Colliders and bodies join, leave and
/// change at the start of the next fixed step; each step then sends the contact and trigger reports.
/// Queries see the world as the last fixed step left it.
/// </summary>
public sealed class PhysicsWorld
{
    readonly List<BodyBinding> bodies = new();
    // The bodies to bring up to date before the next step (moved, reshaped, changed), and those the step moves;
    // each pass goes in the order the bodies were made, as a pass over all of them did.
    readonly List<BodyBinding> dirty = new();
    readonly List<BodyBinding> moving = new();
    static readonly Comparison<BodyBinding> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    long bodiesMade;
    readonly Dictionary<ulong, ColliderBinding> shapes = new();
    readonly List<ColliderBinding> triggers = new();
    readonly List<Collider> queuedColliders = new();
    readonly List<RigidBody> queuedBodies = new();
    readonly PairTracker contacts = new();
    readonly PairTracker overlaps = new();
    // Lists filled every step start with room, so a busier step than any before does not grow them.
    readonly List<ContactEvent> contactEvents = new(64);
    readonly List<PendingReport> reports = new(128);
    readonly List<PendingImpulse> impulses = new();
    readonly List<IDynamicTreeProxy> triggerCandidates = new(64);
    readonly List<IDynamicTreeProxy> queryCandidates = new(64);
    // The boxes of the shapes whose objects hear triggers, gathered each trigger pass.
    readonly List<JBoundingBox> hearingBoxes = new(HearingBoxesChecked);
    const int HearingBoxesChecked = 32;
    // The shapes whose objects hear triggers, gathered again only when shapes join or leave or an object starts to
    // listen; and the triggers a pass checks when few hear: those heard and those near a heard shape, in list order.
    readonly List<ColliderBinding> hearing = new(HearingBoxesChecked);
    bool hearingStale = true;
    readonly List<ColliderBinding> triggersToCheck = new(64);
    static readonly Comparison<ColliderBinding> ByTriggerOrder = static (a, b) => a.TriggerOrder.CompareTo(b.TriggerOrder);
    long triggersListed;
    readonly Action<Arbiter> onBeginCollide;
    readonly Action<Arbiter> onEndCollide;
    readonly DynamicTree.RayCastFilterPre solidsOnly;
    readonly DynamicTree.RayCastFilterPre anyCollider;
    World? world;
    int stepIndex;
    bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        solidsOnly = IsSolid;
        anyCollider = IsCollider;
    }

    /// <summary>The scene whose colliders and bodies this world simulates.</summary>
    public Scene Scene { get; }

    /// <summary>Appends every active collider (solid or trigger) whose shape overlaps the sphere (world space, scene units).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (world is null) return;
        float r = MathF.Max(radius, 1e-4f);
        var sphere = SupportPrimitives.CreateSphere(r);
        var c = center.ToJitter();
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        var identity = JQuaternion.Identity;
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape shape || !shapes.TryGetValue(shape.ShapeId, out var binding)) continue;
            if (!binding.Collider.IsActiveNow) continue;
            var body = shape.RigidBody;
            var position = body.Position;
            var orientation = body.Orientation;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) results.Add(binding.Collider);
        }
        queryCandidates.Clear();
    }

    /// <summary>
    /// Appends every active solid collider whose bounding box (as the last fixed step left it) overlaps the box
    /// [<paramref name="min"/>, <paramref name="max"/>] (world space). Bounding boxes only: callers test the shapes.
    /// </summary>
    public void OverlapBounds(Vector3 min, Vector3 max, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (world is null) return;
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, new JBoundingBox(min.ToJitter(), max.ToJitter()));
        for (int i = 0; i < queryCandidates.Count; i++)
            if (IsSolid(queryCandidates[i]) && queryCandidates[i] is RigidBodyShape shape) results.Add(shapes[shape.ShapeId].Collider);
        queryCandidates.Clear();
    }

    /// <summary>
    /// The nearest collider along a ray (world space; <paramref name="direction"/> need not be unit length) within
    /// <paramref name="maxDistance"/> scene units. Triggers are passed through unless <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (world is null || !(maxDistance > 0f) || !(length > 1e-12f)) return false;
        var unit = direction / length;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, hitTriggers ? anyCollider : solidsOnly,
                null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape shape || !shapes.TryGetValue(shape.ShapeId, out var binding)) return false;
        hit = new RaycastHit(binding.Collider, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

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

    internal Vector3 GetVelocity(RigidBody body)
    {
        if (body.HasPendingVelocity) return body.PendingVelocity;
        var binding = body.Binding;
        return binding is null || disposed ? Vector3.Zero : binding.Body.Velocity.ToNumerics();
    }

    internal void SetVelocity(RigidBody body, Vector3 velocity)
    {
        body.PendingVelocity = velocity;
        body.HasPendingVelocity = true;
        body.Binding?.MarkDirty();
    }

    internal void AddImpulse(RigidBody body, Vector3 impulse, Vector3? worldPoint)
    {
        if (disposed) return;
        impulses.Add(new PendingImpulse(body, impulse, worldPoint ?? Vector3.Zero, worldPoint.HasValue));
    }

    /// <summary>One fixed step: push moved transforms, step, pull simulated poses, report contacts and triggers.</summary>
    internal void Step(float dt)
    {
        if (disposed) return;
        ApplyQueued();
        if (world is not null && bodies.Count > 0)
        {
            stepIndex++;
            PushDirty(dt, staticOnly: false);
            ApplyImpulses();
            world.Step(dt, false);
            PullMoving();
            // Static colliders under a body that just moved follow it before the trigger pass.
            PushDirty(dt, staticOnly: true);
            CollectContacts();
            CollectOverlaps();
        }
        impulses.Clear();
        DispatchReports();
    }

    internal void Dirty(BodyBinding binding) => dirty.Add(binding);

    internal void Moves(BodyBinding binding)
    {
        binding.Moving = true;
        moving.Add(binding);
    }

    /// <summary>Sorts <paramref name="list"/> by <paramref name="order"/> unless it already is (it mostly is).</summary>
    static void InOrder<T>(List<T> list, Comparison<T> order)
    {
        for (int i = 1; i < list.Count; i++)
            if (order(list[i - 1], list[i]) > 0)
            {
                list.Sort(order);
                return;
            }
    }

    void PushDirty(float dt, bool staticOnly)
    {
        InOrder(dirty, BySequence);
        int kept = 0;
        for (int i = 0; i < dirty.Count; i++)
        {
            var binding = dirty[i];
            if (binding.Removed) { binding.Listed = false; continue; }
            if (staticOnly && binding.Rigid is not null) { dirty[kept++] = binding; continue; }
            binding.PushBeforeStep(dt);
            if (binding.NeedsAnotherPush) dirty[kept++] = binding;
            else binding.Listed = false;
        }
        dirty.RemoveRange(kept, dirty.Count - kept);
    }

    void PullMoving()
    {
        InOrder(moving, BySequence);
        int kept = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var binding = moving[i];
            if (binding.Removed || binding.Mode is not (BodyMode.Simulated or BodyMode.Kinematic))
            {
                binding.Moving = false;
                continue;
            }
            binding.PullAfterStep();
            moving[kept++] = binding;
        }
        moving.RemoveRange(kept, moving.Count - kept);
    }

    internal void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Rigid is not null) body.Rigid.Binding = null;
            for (int c = 0; c < body.Colliders.Count; c++) body.Colliders[c].Collider.Binding = null;
        }
        for (int i = 0; i < queuedColliders.Count; i++) queuedColliders[i].Queued = false;
        for (int i = 0; i < queuedBodies.Count; i++) queuedBodies[i].Queued = false;
        world?.Dispose();
        world = null;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Retire();
        bodies.Clear();
        dirty.Clear();
        moving.Clear();
        shapes.Clear();
        triggers.Clear();
        queuedColliders.Clear();
        queuedBodies.Clear();
        contacts.Clear();
        overlaps.Clear();
        contactEvents.Clear();
        reports.Clear();
        impulses.Clear();
    }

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

    Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of falling bodies, world units per second squared (scenes set it to their scale).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value.ToJitter();
        }
    }

    World GetWorld()
    {
        if (world is not null) return world;
        world = new World
        {
            // Sleeping bodies miss new contacts with bodies the game moves; scenes are small enough to keep all awake.
            AllowDeactivation = false,
            Gravity = gravity.ToJitter(),
            // Contacts solved in a fixed order: the same inputs give the same run in any process.
            SolveMode = SolveMode.Deterministic,
        };
        Reserve(world);
        world.BroadPhaseFilter = new ContactFilter(this);
        return world;
    }

    /// <summary>Pairs touching at once in the reserve: more than a busy level's landings, spread over every shard of the
    /// engine's pair lookup even on a machine with many cores.</summary>
    const int ReservedPairs = 128;

    /// <summary>
    /// Before the scene's first body: pairs of touching bodies far from everything, stepped twice, removed and stepped
    /// once more, so the engine's books for new contacts (its contact pool, pair lookup, island lists) are grown at load
    /// and not when people first land in play. The scene's bodies come after, in their own order.
    /// </summary>
    static void Reserve(World world)
    {
        var made = new List<Jitter2.Dynamics.RigidBody>(2 * ReservedPairs);
        for (int i = 0; i < ReservedPairs; i++)
        {
            for (int side = 0; side < 2; side++)
            {
                var body = world.CreateRigidBody();
                // Every kind of pair the scenes have: boxes meet with several contact points, which a pair of
                // spheres never needs.
                body.AddShape((i % 3) switch
                {
                    0 => new SphereShape(1f),
                    1 => new BoxShape(1.5f),
                    _ => side == 0 ? new CapsuleShape(0.5f, 1f) : new BoxShape(1.5f),
                });
                body.AffectedByGravity = false;
                body.Position = new JVector(1e5f + 10f * i, -1e5f + side, 0f);
                made.Add(body);
            }
        }
        world.Step(Engine.FixedStep, false);
        world.Step(Engine.FixedStep, false);
        foreach (var body in made) world.Remove(body);
        world.Step(Engine.FixedStep, false);
    }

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

    void ApplyImpulses()
    {
        for (int i = 0; i < impulses.Count; i++)
        {
            var impulse = impulses[i];
            var binding = impulse.Body.Binding;
            if (binding is null || binding.Mode != BodyMode.Simulated) continue;
            var j = impulse.Impulse.ToJitter();
            if (impulse.AtPoint)
            {
                var point = impulse.Point.ToJitter();
                binding.Body.ApplyImpulse(j, point);
            }
            else binding.Body.ApplyImpulse(j);
        }
    }

    // Raised on both bodies of a pair, inside the library's step: only note the pair here.
    void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        contactEvents.Add(new ContactEvent(true, new ShapePair(key.Key1, key.Key2)));
    }

    void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        contactEvents.Add(new ContactEvent(false, new ShapePair(key.Key1, key.Key2)));
    }

    void CollectContacts()
    {
        for (int i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            int at = contacts.IndexOf(e.Key);
            if (e.Began)
            {
                // The second body's copy of the same event finds the pair already there.
                if (at >= 0) continue;
                if (!shapes.TryGetValue(e.Key.First, out var a) || !shapes.TryGetValue(e.Key.Second, out var b)) continue;
                contacts.Add(new TrackedPair(e.Key, a, b, stepIndex));
                QueueBothSides(ContactReport.CollisionEnter, a, b);
            }
            else if (at >= 0)
            {
                var pair = contacts[at];
                contacts.RemoveAt(at);
                QueueBothSides(ContactReport.CollisionExit, pair.A, pair.B);
            }
        }
        contactEvents.Clear();
        for (int i = 0; i < contacts.Count; i++)
        {
            var pair = contacts[i];
            if (pair.Stamp != stepIndex) QueueBothSides(ContactReport.CollisionStay, pair.A, pair.B);
        }
    }

    /// <summary>False when more shapes hear triggers than are worth checking one by one.</summary>
    bool GatherHearingBoxes()
    {
        hearingBoxes.Clear();
        if (hearingStale)
        {
            hearing.Clear();
            foreach (var binding in shapes.Values)
                if (binding.Collider.Object.TriggerHearers != 0) hearing.Add(binding);
            hearingStale = false;
        }
        if (hearing.Count > HearingBoxesChecked) return false;
        for (int i = 0; i < hearing.Count; i++) hearingBoxes.Add(hearing[i].Shape.WorldBoundingBox);
        return true;
    }

    internal void HearingChanged() => hearingStale = true;

    /// <summary>
    /// The triggers worth a search when few shapes hear: the heard ones and those near a heard shape (found through
    /// the tree, not by walking every trigger of a crowd), in the order of the list of triggers.
    /// </summary>
    List<ColliderBinding> TriggersNearHearing(DynamicTree tree)
    {
        triggersToCheck.Clear();
        for (int i = 0; i < hearing.Count; i++) Check(hearing[i]);
        for (int h = 0; h < hearingBoxes.Count; h++)
        {
            var box = hearingBoxes[h];
            triggerCandidates.Clear();
            tree.Query(triggerCandidates, new JBoundingBox(box.Min - new JVector(NearMargin), box.Max + new JVector(NearMargin)));
            for (int i = 0; i < triggerCandidates.Count; i++)
                if (triggerCandidates[i] is RigidBodyShape shape && shapes.TryGetValue(shape.ShapeId, out var binding)
                    && NearHearing(binding.Shape.WorldBoundingBox)) Check(binding);
        }
        triggerCandidates.Clear();
        InOrder(triggersToCheck, ByTriggerOrder);
        return triggersToCheck;
    }

    void Check(ColliderBinding binding)
    {
        if (!binding.IsTrigger || binding.CheckedAt == stepIndex) return;
        binding.CheckedAt = stepIndex;
        triggersToCheck.Add(binding);
    }

    // Boxes this close count as near, so shapes the narrow phase counts as just touching are never passed over.
    const float NearMargin = 0.1f;

    bool NearHearing(in JBoundingBox box)
    {
        for (int i = 0; i < hearingBoxes.Count; i++)
        {
            var h = hearingBoxes[i];
            if (h.Min.X - NearMargin <= box.Max.X && box.Min.X <= h.Max.X + NearMargin
                && h.Min.Y - NearMargin <= box.Max.Y && box.Min.Y <= h.Max.Y + NearMargin
                && h.Min.Z - NearMargin <= box.Max.Z && box.Min.Z <= h.Max.Z + NearMargin) return true;
        }
        return false;
    }

    /// <summary>Our own trigger pass: every shape overlapping a trigger, whatever its motion type or sleep.</summary>
    void CollectOverlaps()
    {
        var tree = world!.DynamicTree;
        bool fewHear = GatherHearingBoxes();
        var checking = fewHear ? TriggersNearHearing(tree) : triggers;
        for (int t = 0; t < checking.Count; t++)
        {
            var trigger = checking[t];
            var triggerShape = trigger.Shape;
            var box = triggerShape.WorldBoundingBox;
            var triggerBody = trigger.Body.Body;
            var triggerPosition = triggerBody.Position;
            var triggerOrientation = triggerBody.Orientation;
            triggerCandidates.Clear();
            tree.Query(triggerCandidates, box);
            for (int i = 0; i < triggerCandidates.Count; i++)
            {
                if (triggerCandidates[i] is not RigidBodyShape shape || shape == triggerShape) continue;
                if (!shapes.TryGetValue(shape.ShapeId, out var other)) continue;
                if (other.Body == trigger.Body || trigger.SharesOwnerWith(other)) continue;
                // Layers that ignore each other do so for triggers too: a crowd on one layer is not tested pair by pair.
                if (!LayersMeet(trigger.Collider.Layer, other.Collider.Layer)) continue;
                // Nobody on either side listens: a crowd standing on a roof is not tested against it every step.
                if (trigger.Collider.Object.TriggerHearers == 0 && other.Collider.Object.TriggerHearers == 0) continue;
                var key = new ShapePair(trigger.ShapeId, other.ShapeId);
                int at = overlaps.IndexOf(key);
                // Two triggers find each other twice: the first finding counts.
                if (at >= 0 && overlaps[at].Stamp == stepIndex) continue;
                var otherBody = shape.RigidBody;
                var otherPosition = otherBody.Position;
                var otherOrientation = otherBody.Orientation;
                if (!NarrowPhase.Overlap(triggerShape, shape, triggerOrientation, otherOrientation, triggerPosition, otherPosition)) continue;
                if (at >= 0)
                {
                    overlaps[at].Stamp = stepIndex;
                    QueueBothSides(ContactReport.TriggerStay, trigger, other);
                }
                else
                {
                    overlaps.Add(new TrackedPair(key, trigger, other, stepIndex));
                    QueueBothSides(ContactReport.TriggerEnter, trigger, other);
                }
            }
        }
        triggerCandidates.Clear();
        for (int i = overlaps.Count - 1; i >= 0; i--)
        {
            var pair = overlaps[i];
            if (pair.Stamp == stepIndex) continue;
            overlaps.RemoveAt(i);
            QueueBothSides(ContactReport.TriggerExit, pair.A, pair.B);
        }
    }

    void QueueBothSides(ContactReport kind, ColliderBinding a, ColliderBinding b)
    {
        reports.Add(new PendingReport(kind, a.Collider, b.Collider));
        reports.Add(new PendingReport(kind, b.Collider, a.Collider));
    }

    /// <summary>
    /// Hands the step's reports out. They describe the world as the step left it, so all of them are delivered even
    /// if a handler disables, destroys or adds something meanwhile: the world itself changes only at the next step,
    /// where a collider that left sends its exits. Every enter is thus followed by exactly one exit.
    /// </summary>
    void DispatchReports()
    {
        try
        {
            // The list is ours and handlers cannot add to it; a scene unloaded by a handler empties it.
            for (int i = 0; i < reports.Count; i++)
            {
                var r = reports[i];
                if (r.Self.Object.IsDestroyed) continue;
                r.Self.Object.Dispatch(r.Kind, new Collision(r.Self, r.Other));
            }
        }
        finally
        {
            reports.Clear();
        }
    }

    bool IsSolid(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapes.TryGetValue(shape.ShapeId, out var b) && !b.IsTrigger && b.Collider.IsActiveNow;

    bool IsCollider(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapes.TryGetValue(shape.ShapeId, out var b) && b.Collider.IsActiveNow;
}
