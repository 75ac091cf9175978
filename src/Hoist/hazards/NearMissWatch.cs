using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;
using Hoist.Rope;

namespace Hoist.Hazards;

/// <summary>
/// Calls out a moving hazard that passes close by without touching: once the pass is over (the hazard has drawn away
/// again and the level still stands), "NEAR MISS!" and a small bonus. What a collider would end counts: one that cuts
/// the rope against the rope, one that downs the helicopter against the helicopter. Only in flight, and only while the
/// level is undecided: a hit fails the level, so the pass it ends pays nothing.
/// </summary>
public sealed class NearMissWatch : Behaviour
{
    /// <summary>How close, surface to surface, counts as a near miss.</summary>
    public const float Distance = 4f;
    /// <summary>How much further the hazard must draw away for its pass to be over, so one lingering at the edge counts once.</summary>
    public const float Release = 3f;
    /// <summary>The helicopter's body (its 7 × 7 × 17 box) as the check sees it: spheres of this radius along its length.</summary>
    const float HeliRadius = 3.5f, HeliHalfLength = 5f;
    const int HeliProbes = 5;

    sealed class Hazard(SceneObject root, BoxCollider[] cutters, BoxCollider[] solids)
    {
        public readonly SceneObject Root = root;
        public readonly BoxCollider[] Cutters = cutters, Solids = solids;
        public bool Passing;
    }

    Hazard[] hazards = [];
    readonly Vector3[] heliProbes = new Vector3[HeliProbes];
    Vector3 ropeMin, ropeMax;
    bool ropeSeen;

    // Whatever these move is a moving hazard; its colliders are found once, after the scene is built.
    protected override void FirstStep()
    {
        var roots = new List<SceneObject>();
        AddRoots<MovingObstacleController>(roots);
        AddRoots<TrainController>(roots);
        AddRoots<SharkAIPath>(roots);
        AddRoots<SoldierController>(roots);
        var found = new List<Hazard>(roots.Count);
        var cutters = new List<BoxCollider>();
        var solids = new List<BoxCollider>();
        foreach (var root in roots)
        {
            cutters.Clear();
            solids.Clear();
            Gather(root.Transform, cutters, solids);
            if (cutters.Count + solids.Count > 0) found.Add(new Hazard(root, cutters.ToArray(), solids.ToArray()));
        }
        hazards = found.ToArray();
    }

    void AddRoots<T>(List<SceneObject> roots) where T : Behaviour
    {
        var all = new List<T>();
        Scene.FindAll(all);
        foreach (var b in all)
            if (!roots.Contains(b.Object)) roots.Add(b.Object);
    }

    static void Gather(Transform t, List<BoxCollider> cutters, List<BoxCollider> solids)
    {
        if (t.Object.Get<BoxCollider>() is { } box)
        {
            if (t.Object.Tag == Tags.RopeCutter) cutters.Add(box);
            else if (t.Object.Tag == Tags.Obstacle) solids.Add(box);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], cutters, solids);
    }

    protected override void LateStep()
    {
        if (hazards.Length == 0) return;
        var pilot = AutoPilotController.Instance;
        bool inPlay = pilot is { autoPilotState: not (AUTO_PILOT_STATE.IDLE or AUTO_PILOT_STATE.CRASHED) }
            && EndLevelManager.Instance is not { HasEnded: true };
        if (!inPlay || pilot is null)
        {
            // A pass the level's end cut short pays nothing, now or later.
            foreach (var h in hazards) h.Passing = false;
            return;
        }
        var rope = RopeManager.Instance?.actor;
        MeasureRope(rope);
        var heli = pilot.Transform;
        for (int i = 0; i < HeliProbes; i++)
            heliProbes[i] = heli.TransformPoint(new Vector3(0f, 0f, HeliHalfLength * (2f * i / (HeliProbes - 1) - 1f)));

        foreach (var h in hazards)
        {
            if (!h.Root.ActiveInHierarchy) continue;
            float gap = float.PositiveInfinity;
            if (rope is not null && ropeSeen)
                foreach (var box in h.Cutters) gap = MathF.Min(gap, RopeGap(box, rope));
            foreach (var box in h.Solids) gap = MathF.Min(gap, HeliGap(box, heli.Position));
            if (gap < Distance) h.Passing = true;
            else if (h.Passing && gap > Distance + Release)
            {
                h.Passing = false;
                Call();
            }
        }
    }

    void Call()
    {
        if (PickupManager.Instance is not { } pickup) return;
        int bonus = pickup.NearMiss();
        UIManager.Instance?.NearMissCallout(bonus);
        if (SoundManager.Instance is { } sound) sound.PlayAt(sound.whooshSFX, 1.3f);
    }

    /// <summary>The box round the rope this frame, for the quick test before any particle is looked at.</summary>
    void MeasureRope(Platform.Ropes.SimulatedRope? rope)
    {
        ropeSeen = false;
        if (rope is null) return;
        int n = rope.ParticleCount;
        if (n <= 0) return;
        ropeMin = new Vector3(float.PositiveInfinity);
        ropeMax = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < n; i++)
        {
            var p = rope.GetParticleWorldPosition(i);
            ropeMin = Vector3.Min(ropeMin, p);
            ropeMax = Vector3.Max(ropeMax, p);
        }
        ropeSeen = true;
    }

    float RopeGap(BoxCollider box, Platform.Ropes.SimulatedRope rope)
    {
        var (centre, reach) = Bounds(box);
        var outside = Vector3.Max(Vector3.Max(ropeMin - centre, centre - ropeMax), Vector3.Zero);
        float far = outside.Length() - reach - rope.Radius;
        if (far > Distance + Release) return far;
        float gap = float.PositiveInfinity;
        int n = rope.ParticleCount;
        for (int i = 0; i < n; i++) gap = MathF.Min(gap, PointGap(box, rope.GetParticleWorldPosition(i)) - rope.Radius);
        return gap;
    }

    float HeliGap(BoxCollider box, Vector3 heli)
    {
        var (centre, reach) = Bounds(box);
        float far = Vector3.Distance(centre, heli) - reach - HeliHalfLength - HeliRadius;
        if (far > Distance + Release) return far;
        float gap = float.PositiveInfinity;
        foreach (var p in heliProbes) gap = MathF.Min(gap, PointGap(box, p) - HeliRadius);
        return gap;
    }

    /// <summary>The box's centre in the world, and how far from it the box reaches at most.</summary>
    static (Vector3 Centre, float Reach) Bounds(BoxCollider box)
    {
        var t = box.Transform;
        return (t.TransformPoint(box.Center), (box.Size * 0.5f * t.LossyScale).Length());
    }

    /// <summary>How far <paramref name="p"/> lies from the box's surface; 0 inside it.</summary>
    static float PointGap(BoxCollider box, Vector3 p)
    {
        var t = box.Transform;
        var half = box.Size * 0.5f;
        var local = t.InverseTransformPoint(p) - box.Center;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.Distance(p, t.TransformPoint(box.Center + nearest));
    }
}
