using System.Numerics;
using System.Runtime.InteropServices;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Animation;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Rope;

/// <summary>
/// On a landing pad on a roof: once the helicopter has set down on it, the riders still on the rope, which hangs over
/// the roof's edge and down its wall, climb up the wall to the roof, top rider first, and walk to places beside the
/// helicopter, where they stand. Left hanging, they would dangle against the wall and, seen from the side, inside it.
/// </summary>
public sealed class RoofDisembark : Behaviour
{
    /// <summary>Units per second up the wall and across the roof.</summary>
    public float climbSpeed = 24f;
    public float walkSpeed = 18f;
    /// <summary>Seconds between one rider setting off and the next.</summary>
    public float stagger = 0.06f;

    /// <summary>How far in from the roof's edges the places stay.</summary>
    const float EdgeInset = 2f;
    /// <summary>How far out from the helicopter's side the nearest places stand: a rider's width and a little.</summary>
    const float BesideHeli = 2.5f;
    const float Spacing = 2.6f;

    sealed class Walker
    {
        public SceneObject Rider = null!;
        public PeopleSplineController? Runner;
        public PeopleGroupController? Member;
        public Animator? Anim;
        public Vector3 Place;
        public float Delay;
        public bool Up, Arrived;
    }

    // Sized for a rope's whole load, so the landing grows nothing.
    readonly List<Walker> walkers = new(32);
    readonly List<SceneObject> riders = new(32);
    readonly List<Collider> below = new(16);
    HeliTriggerScript? pad;
    bool started;
    float clock, standAt;

    /// <summary>Every rider has reached its place, for tests.</summary>
    public bool AllArrived => started && walkers.TrueForAll(w => w.Arrived);

    // The walkers of a rope's whole load, made at load: the landing makes none.
    readonly List<Walker> spareWalkers = new(32);

    protected override void FirstStep()
    {
        pad = Object.Get<HeliTriggerScript>();
        for (int i = spareWalkers.Count; i < spareWalkers.Capacity; i++) spareWalkers.Add(new Walker());
    }

    protected override void Step()
    {
        if (!started)
        {
            if (pad is not { hasBeenHit: true } || AutoPilotController.Instance is not { autoPilotState: AUTO_PILOT_STATE.STOP_ON_GOAL } pilot
                || pilot.Scene != Scene || RopeManager.Instance is not { } rope) return;
            Start(pilot.Transform, rope);
            return;
        }
        clock += DeltaTime;
        foreach (var w in walkers)
            if (!w.Arrived && clock >= w.Delay) Walk(w);
    }

    void Start(Transform heli, RopeManager rope)
    {
        started = true;
        if (Roof(heli.Position) is not { } roof) return;
        roof.GetWorldBounds(out var min, out var max);
        standAt = VisibleTop(roof, max.Y);
        // Top rider first: the lowest have the furthest to climb and go last.
        riders.Clear();
        foreach (var r in rope.allPeopleOnRope)
            if (State(r) == PEOPLE_STATE.CLIMBED_ON_ROPE) riders.Add(r);
        InsertionSort.Sort(CollectionsMarshal.AsSpan(riders), new HighestFirst());
        var h = heli.Position;
        float halfWidth = heli.Object.Get<BoxCollider>() is { } body ? HalfWidth(body) : 3.5f;
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            // Rows across the helicopter's line behind its nose, alternating sides, clamped inside the roof.
            int side = i % 2 == 0 ? 1 : -1, column = i / 2 % 3, row = i / 6;
            float x = h.X + side * (halfWidth + BesideHeli + column * Spacing);
            float z = h.Z - 1f - row * Spacing;
            var place = new Vector3(Math.Clamp(x, min.X + EdgeInset, max.X - EdgeInset), standAt, Math.Clamp(z, min.Z + EdgeInset, max.Z - EdgeInset));
            var runner = rider.Get<PeopleSplineController>();
            var walker = i < spareWalkers.Count ? spareWalkers[i] : new Walker();
            walker.Rider = rider;
            walker.Runner = runner;
            walker.Member = runner is null ? rider.Get<PeopleGroupController>() : null;
            walker.Anim = rider.Get<Animator>();
            walker.Place = place;
            walker.Delay = i * stagger;
            walker.Up = walker.Arrived = false;
            walkers.Add(walker);
        }
    }

    /// <summary>One frame of a rider's way: off the rope, up to the roof's height beside the wall, then across to its place.</summary>
    void Walk(Walker w)
    {
        var t = w.Rider.Transform;
        if (t.Parent is not null)
        {
            // Off the rope: the rider is on its own feet now, and nothing of the rope moves it.
            t.SetParent(null);
            if (w.Runner is { } r) r.OnGoal();
            if (w.Member is { } m) m.OnGoal();
            if (w.Anim is { } a) { a.Enabled = true; a.SetTrigger(PersonPoses.Climb); }
        }
        var p = t.Position;
        if (!w.Up)
        {
            var top = p with { Y = w.Place.Y };
            t.Position = VectorMath.MoveTowards(p, top, climbSpeed * DeltaTime);
            if (t.Position.Y < w.Place.Y - 0.01f) return;
            w.Up = true;
            w.Anim?.SetTrigger(PersonPoses.Run);
            return;
        }
        // Out to the side first, along the roof's edge, then in beside the helicopter: never under its tail or body.
        var next = MathF.Abs(p.X - w.Place.X) > 0.01f ? w.Place with { Z = p.Z } : w.Place;
        t.Position = VectorMath.MoveTowards(p, next, walkSpeed * DeltaTime);
        var heading = (next - p) with { Y = 0f };
        if (heading.LengthSquared() > 1e-6f) t.LookAt(t.Position + heading);
        if (Vector3.DistanceSquared(t.Position, w.Place) > 0.0001f) return;
        w.Arrived = true;
        w.Anim?.SetTrigger(PersonPoses.Idle);
        // Facing out over the street, towards the camera's side.
        t.LookAt(t.Position + Vector3.UnitX);
    }

    /// <summary>Highest first.</summary>
    readonly struct HighestFirst : IComparer<SceneObject>
    {
        public int Compare(SceneObject? a, SceneObject? b) => b!.Transform.Position.Y.CompareTo(a!.Transform.Position.Y);
    }

    static float HalfWidth(BoxCollider body)
    {
        body.GetWorldBounds(out var min, out var max);
        return (max.X - min.X) / 2f;
    }

    /// <summary>The solid box the helicopter stands on: the highest under it.</summary>
    BoxCollider? Roof(Vector3 heli)
    {
        below.Clear();
        Scene.Physics.OverlapBounds(heli - new Vector3(0.5f, 20f, 0.5f), heli - new Vector3(-0.5f, 0f, -0.5f), below);
        BoxCollider? roof = null;
        float top = float.MinValue;
        foreach (var c in below)
        {
            if (c is not BoxCollider box || box.IsTrigger) continue;
            box.GetWorldBounds(out _, out var max);
            if (max.Y <= heli.Y && max.Y > top) (roof, top) = (box, max.Y);
        }
        below.Clear();
        return roof;
    }

    /// <summary>The roof's top as drawn: a slab laid over the box (a parapet) raises it a little.</summary>
    static float VisibleTop(BoxCollider roof, float top)
    {
        float visible = top;
        // By index: walking the list as an enumerable made an enumerator at the landing.
        var children = roof.Object.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Object.Get<Visual>() is not { Shape: PrimitiveShape.Box } v) continue;
            float slabTop = child.Position.Y + v.Size.Y / 2f;
            if (slabTop > top && slabTop < top + 1.5f && child.Position.Y - v.Size.Y / 2f <= top + 0.01f) visible = MathF.Max(visible, slabTop);
        }
        return visible;
    }

    static PEOPLE_STATE? State(SceneObject rider) =>
        rider.Get<PeopleSplineController>()?.state ?? rider.Get<PeopleGroupController>()?.state;
}
