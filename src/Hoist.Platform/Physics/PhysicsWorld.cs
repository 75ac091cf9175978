using System.Numerics;
using Hoist.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hoist.Platform.Physics;

// The world, its step and what it keeps; queries, joining and leaving, sync, layers, contacts and triggers are in the
// other parts.
/// <summary>
/// The rigid bodies and colliders of one scene, simulated on Jitter2. Colliders and bodies join, leave and
/// change at the start of the next fixed step; each step then sends the contact and trigger reports.
/// Queries see the world as the last fixed step left it.
/// </summary>
public sealed partial class PhysicsWorld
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
    // Room for a step's shoves (a crash's tumble, a thrown rider), so the first one grows nothing in play.
    readonly List<PendingImpulse> impulses = new(16);
    readonly List<IDynamicTreeProxy> triggerCandidates = new(64);
    readonly List<IDynamicTreeProxy> queryCandidates = new(64);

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
        lock (Gate)
        {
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
        }
        impulses.Clear();
        DispatchReports();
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
        lock (Gate) world?.Dispose();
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

    /// <summary>
    /// Held while any world joins, steps or leaves. The library keeps its pools of contacts and islands, and the
    /// queues it splits islands with, in static fields without locks, and numbers bodies from one static counter, so
    /// two engines stepping on two threads would tear them.
    /// </summary>
    static readonly object Gate = new();

    /// <summary>
    /// Fills the library's shared pools with <paramref name="pairs"/> touching pairs' worth of contacts and islands,
    /// for a host that runs many engines side by side: they all draw from those pools, so one engine's load can
    /// otherwise leave another's first touches in play to make new ones.
    /// </summary>
    public static void ReserveShared(int pairs)
    {
        lock (Gate)
        {
            using var scratch = new World { AllowDeactivation = false };
            Reserve(scratch, pairs);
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
        lock (Gate) Reserve(world, ReservedPairs);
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
    static void Reserve(World world, int pairs)
    {
        var made = new List<Jitter2.Dynamics.RigidBody>(2 * pairs);
        for (int i = 0; i < pairs; i++)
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
}
