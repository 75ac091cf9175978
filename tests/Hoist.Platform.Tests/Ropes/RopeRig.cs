using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Ropes;

/// <summary>A solver at the origin with one rope hanging from a plain anchor object, plus a few measures.</summary>
public sealed class RopeRig
{
    /// <summary>Seconds per frame that give exactly one fixed step per frame.</summary>
    public const float OneStep = Engine.FixedStep;

    public RopeRig(Vector3 anchorAt, Action<Scene>? extras = null, int particles = 30, float length = 50f,
        Action<RopeSolver>? tune = null, bool follower = false)
    {
        World = new TestWorld(s =>
        {
            extras?.Invoke(s);
            var solverObject = s.CreateObject("ropes");
            Solver = solverObject.Add<RopeSolver>(solver => tune?.Invoke(solver));
            Anchor = s.CreateObject("anchor");
            Anchor.Transform.Position = anchorAt;
            if (follower) Follower = s.CreateObject("rope end");
            Rope = s.CreateObject("rope", solverObject.Transform).Add<SimulatedRope>(r =>
            {
                r.RequestedParticleCount = particles;
                r.Length = length;
                r.Anchor = Anchor.Transform;
                r.EndFollower = Follower?.Transform;
            });
        });
    }

    public TestWorld World { get; }
    public Scene Scene => World.Scene;
    public RopeSolver Solver { get; private set; } = null!;
    public SimulatedRope Rope { get; private set; } = null!;
    public SceneObject Anchor { get; private set; } = null!;
    public SceneObject? Follower { get; private set; }

    public Vector3 this[int particle] => Rope.GetParticleWorldPosition(particle);
    public Vector3 End => this[Rope.ParticleCount - 1];

    public void Steps(int steps) => World.AdvanceFrames(steps, OneStep);

    /// <summary>
    /// Moves the anchor at a constant world velocity, once a frame as the game moves the helicopter (one fixed
    /// step per frame unless <paramref name="frame"/> says otherwise), checking after each frame.
    /// </summary>
    public void Fly(Vector3 velocity, float seconds, Action? check = null, float frame = OneStep)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++)
        {
            World.AdvanceFrames(1, frame);
            Anchor.Transform.Position += velocity * frame;
            check?.Invoke();
        }
    }

    /// <summary>Sum of the untorn segment lengths, world space.</summary>
    public float Length()
    {
        float sum = 0f;
        for (int i = 0; i < Rope.ParticleCount - 1; i++)
            if (!Rope.Segments[i].IsTorn) sum += Vector3.Distance(this[i], this[i + 1]);
        return sum;
    }

    public float LongestSegment()
    {
        float longest = 0f;
        for (int i = 0; i < Rope.ParticleCount - 1; i++) longest = MathF.Max(longest, Vector3.Distance(this[i], this[i + 1]));
        return longest;
    }

    public bool AllFinite()
    {
        for (int i = 0; i < Rope.ParticleCount; i++)
        {
            var p = this[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        }
        return true;
    }

    /// <summary>The reports' contacts with one collider, copied out, over the given steps.</summary>
    public List<RopeContact> ContactsWith(Collider collider, int steps)
    {
        var seen = new List<RopeContact>();
        void Listen(RopeSolver sender, RopeContactReport report)
        {
            foreach (var c in report.Contacts)
                if (sender.Colliders.TryGet(c.ColliderId, out var hit) && hit == collider) seen.Add(c);
        }
        Solver.OnCollision += Listen;
        Steps(steps);
        Solver.OnCollision -= Listen;
        return seen;
    }

    public static SceneObject Box(Scene s, string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = center;
        o.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>Signed distance from a point to an axis-aligned box (negative inside), computed independently.</summary>
    public static float BoxDistance(Vector3 p, Vector3 center, Vector3 size)
    {
        var q = Vector3.Abs(p - center) - size * 0.5f;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }
}
