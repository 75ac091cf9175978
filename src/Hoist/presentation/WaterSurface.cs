using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// The sea's moving surface: pale wave crests that drift with the wind, swell and fade in turn, kept in a wide field
/// round the helicopter so the water in view always moves. Also tells where the surface is, for the foam of things
/// that meet it. All its crests are made at load.
/// </summary>
public sealed class WaterSurface : Registered<WaterSurface>
{
    public int crestCount = 70;
    /// <summary>The side of the square field of crests round the helicopter, in world units.</summary>
    public float field = 420f;
    /// <summary>How the crests drift, world units per second.</summary>
    public Vector2 wind = new(2.5f, -3.5f);
    public Rgba crestColor = new(225, 240, 255, 120);

    /// <summary>Height of the water's top.</summary>
    public float SurfaceY { get; private set; }

    Vector3 min, max;
    SceneObject[] crests = [];
    Visual[] looks = [];
    Vector2[] spots = [];
    float[] phases = [];
    float time;

    protected override void Created()
    {
        base.Created();
        if (Object.Get<BoxCollider>() is { } box)
        {
            box.GetWorldBounds(out min, out max);
            SurfaceY = max.Y;
        }
        else
        {
            min = max = Transform.Position;
            SurfaceY = Transform.Position.Y;
        }
        crests = new SceneObject[crestCount];
        looks = new Visual[crestCount];
        spots = new Vector2[crestCount];
        phases = new float[crestCount];
        for (int i = 0; i < crestCount; i++)
        {
            // Spread by a fixed sequence, not the game's random numbers: the look must not change how a level plays.
            spots[i] = new Vector2(Fraction(i * 0.7548777f), Fraction(i * 0.5698403f)) * field - new Vector2(field / 2f);
            phases[i] = Fraction(i * 0.381966f) * MathF.Tau;
            var crest = Scene.CreateObject("Wave Crest");
            float length = 10f + 14f * Fraction(i * 0.618034f);
            crest.Transform.EulerAnglesWorld = new Vector3(0f, 20f + 25f * Fraction(i * 0.2763932f), 0f);
            looks[i] = crest.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = new Vector3(length, 0.1f, 0.9f); v.Color = crestColor; });
            crests[i] = crest;
        }
        Place(Vector3.Zero);
    }

    static float Fraction(float x) => x - MathF.Floor(x);

    /// <summary>Whether (x, z) lies over this water.</summary>
    public bool Covers(float x, float z) => x >= min.X && x <= max.X && z >= min.Z && z <= max.Z;

    protected override void LateStep()
    {
        time += DeltaTime;
        var focus = AutoPilotController.Instance?.Transform.Position ?? Transform.Position;
        Place(focus);
    }

    /// <summary>Each crest at its drifted spot, wrapped into the field round <paramref name="focus"/>, swelling and fading on its own beat.</summary>
    void Place(Vector3 focus)
    {
        var centre = new Vector2(focus.X, focus.Z);
        for (int i = 0; i < crests.Length; i++)
        {
            var p = spots[i] + wind * time - centre;
            p.X -= field * MathF.Floor(p.X / field + 0.5f);
            p.Y -= field * MathF.Floor(p.Y / field + 0.5f);
            p += centre;
            float beat = 0.5f + 0.5f * MathF.Sin(phases[i] + time * 0.9f);
            bool over = Covers(p.X, p.Y);
            if (crests[i].ActiveSelf != over) crests[i].SetActive(over);
            if (!over) continue;
            crests[i].Transform.Position = new Vector3(p.X, SurfaceY + 0.05f + 0.1f * beat, p.Y);
            looks[i].Color = crestColor with { A = (byte)(crestColor.A * beat) };
        }
    }

    /// <summary>The crests, for tests and the debug view.</summary>
    public IReadOnlyList<SceneObject> Crests => crests;
}
