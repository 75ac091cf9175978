using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.Heli;
using Hoist.Platform.Navigation;
using Hoist.Platform.Paths;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// The things that make the later levels hard, and what they live on: the sea and its grid, sharks, soldiers, trains on
/// their tracks, and obstacles that shuttle back and forth.
/// </summary>
public static class HazardKit
{

    static readonly Rgba SeaBlue = Rgba.Hex(0x2F7FB8);
    static readonly Rgba SharkGrey = Rgba.Hex(0x6F7C88);
    static readonly Rgba White = Rgba.Hex(0xF2F2F2);
    static readonly Rgba Steel = Rgba.Hex(0x50555C);

    /// <summary>
    /// Open water: a volume whose top is the surface at y 0, which downs the helicopter that touches it, with the grid
    /// sharks swim on.
    /// </summary>
    public static SceneObject Sea(Scene scene, Vector3 centre, Vector2 size, Rgba? color = null)
    {
        var blue = color ?? SeaBlue;
        var extent = new Vector3(size.X, 4f, size.Y);
        var sea = SceneKit.TriggerVolume(scene, "Sea", Tags.Water, centre with { Y = -2f }, extent);
        sea.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = extent; v.Color = blue; });
        sea.Add<WaterTrigger>();
        sea.Add<WaterSurface>();
        return sea;
    }

    /// <summary>A grid over <paramref name="tags"/> surfaces, <paramref name="width"/> by <paramref name="depth"/> from <paramref name="min"/>.</summary>
    public static NavigationGrid Grid(Scene scene, string name, Vector3 min, float width, float depth, params string[] tags)
    {
        const float cell = 4f;
        return scene.CreateObject(name).Add<NavigationGrid>(g =>
        {
            g.Origin = min;
            g.CellSize = cell;
            g.Width = (int)MathF.Ceiling(width / cell);
            g.Depth = (int)MathF.Ceiling(depth / cell);
            g.AgentRadius = 2f;
            g.WalkableTags.Clear();
            g.WalkableTags.AddRange(tags);
        });
    }

    /// <summary>A shark cruising at the surface that heads for <paramref name="target"/> and bites through the rope.</summary>
    public static SceneObject Shark(Scene scene, NavigationGrid grid, Vector3 position, Transform target, float speed)
    {
        var shark = scene.CreateObject("Shark", null, Tags.Shark);
        shark.Transform.Position = position;
        var t = shark.Transform;
        // Just under the surface: what shows is the fin cutting the water, its wake, and the tail's tip.
        SceneKit.Part(scene, "Body", t, PrimitiveShape.Sphere, new(0f, -0.9f, 0f), new(3.6f, 2.4f, 11f), SharkGrey);
        SceneKit.Part(scene, "Belly", t, PrimitiveShape.Sphere, new(0f, -1.4f, 0.5f), new(3f, 1.6f, 9f), White);
        // A tall fin and the dark shape of the body under the surface, so it reads as a shark from the flight camera.
        SceneKit.Part(scene, "Fin", t, PrimitiveShape.Cone, new(0f, 2.6f, -0.5f), new(1.1f, 6.4f, 5f), Rgba.Hex(0x3E4852), new Vector3(-15f, 0f, 0f));
        SceneKit.Part(scene, "Shadow", t, PrimitiveShape.Sphere, new(0f, 0.02f, -0.5f), new(5.2f, 0.1f, 15f), Rgba.Hex(0x13222E) with { A = 150 });
        SceneKit.Part(scene, "Shadow Tail", t, PrimitiveShape.Cone, new(0f, 0.03f, -8.6f), new(4f, 0.1f, 3f), Rgba.Hex(0x13222E) with { A = 150 },
            new Vector3(90f, 0f, 0f));
        SceneKit.Part(scene, "Tail", t, PrimitiveShape.Cone, new(0f, 0f, -6.2f), new(0.5f, 3.2f, 1.6f), SharkGrey, new Vector3(-50f, 0f, 0f));
        SceneKit.Part(scene, "Wake", t, PrimitiveShape.Sphere, new(0f, 0.05f, 0.4f), new(3.2f, 0.25f, 6f), Rgba.Hex(0xE8F4FA));
        SceneKit.Part(scene, "Wake", t, PrimitiveShape.Sphere, new(0f, 0.04f, -4.5f), new(2.2f, 0.2f, 5f), Rgba.Hex(0xBFDDEB));
        shark.Add<NavigationAgent>(a => { a.Grid = grid; a.Speed = speed; a.Acceleration = 30f; a.TurnRate = 180f; a.RepathInterval = 0.5f; });
        shark.Add<SharkAIPath>(s => s.target = target);
        // Its lunge reaches well above the water: a rope lying on a low deck over it is in reach.
        Cutter(scene, t, new Vector3(0f, 4.5f, 1f), new Vector3(5f, 10f, 12f));
        return shark;
    }

    /// <summary>A soldier who runs for <paramref name="destination"/> once the level starts and cuts a rope he meets.</summary>
    public static SceneObject Soldier(Scene scene, NavigationGrid grid, Vector3 position, Vector3 destination, float speed, int look)
    {
        var soldier = scene.CreateObject("Soldier", null, Tags.Soldier);
        soldier.Transform.Position = position;
        PersonFigure.DressSoldier(soldier, look);
        soldier.Add<NavigationAgent>(a =>
        {
            a.Grid = grid;
            a.Speed = speed;
            a.IsStopped = true;
            a.Destination = destination;
            a.RepathInterval = 1f;
        });
        soldier.Add<SoldierController>();
        Cutter(scene, soldier.Transform, new Vector3(0f, PersonFigure.Height / 2f, 0f), new Vector3(3.5f, PersonFigure.Height, 3.5f));
        soldier.Get<Platform.Animation.Animator>()?.SetTrigger(PersonPoses.Run);
        return soldier;
    }

    /// <summary>
    /// A train on a straight track from <paramref name="from"/> to <paramref name="to"/>, waiting for the start, then
    /// running round and round it (starting again at the far end, out of sight).
    /// </summary>
    public static SceneObject Train(Scene scene, Vector3 from, Vector3 to, float speed, int wagons, Rgba livery)
    {
        var track = scene.CreateObject("Track");
        var dir = Vector3.Normalize(to - from);
        float length = Vector3.Distance(from, to);
        track.Transform.Position = (from + to) / 2f;
        track.Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        var tt = track.Transform;
        SceneKit.Part(scene, "Bed", tt, PrimitiveShape.Box, new(0f, 0.2f, 0f), new(9f, 0.4f, length), Rgba.Hex(0x8B7D6B));
        foreach (float x in new[] { -2.2f, 2.2f })
            SceneKit.Part(scene, "Rail", tt, PrimitiveShape.Box, new(x, 0.6f, 0f), new(0.4f, 0.4f, length), Steel);
        for (float z = -length / 2f; z < length / 2f; z += 4f)
            SceneKit.Part(scene, "Sleeper", tt, PrimitiveShape.Box, new(0f, 0.45f, z), new(7f, 0.3f, 1f), Rgba.Hex(0x5A4632));
        var path = scene.CreateObject("Track Path").Add<SplinePath>(p => p.Points = new[] { from, to });
        return TrainOn(scene, path, from, speed, wagons, livery);
    }

    /// <summary>
    /// A raised line at <paramref name="deckY"/> along the flight's x = 0, from far ahead at <paramref name="fromZ"/> back
    /// over a tap-drop goal's deck to <paramref name="toZ"/>, where it bends away from the flight towards
    /// <paramref name="branchTo"/>, and the train that comes down it once the level starts, timed to reach the goal while
    /// the helicopter waits there: every wagon cuts the hanging rope it runs into. A signal at <paramref name="signalZ"/>
    /// flashes red as it nears, and its horn sounds there.
    /// </summary>
    public static SceneObject GoalLine(Scene scene, float fromZ, float toZ, Vector3 branchTo, float deckY, float signalZ, float speed, int wagons,
        Rgba livery)
    {
        var from = new Vector3(0f, deckY, fromZ);
        var to = new Vector3(0f, deckY, toZ);
        // The viaduct's beam under the rails, open below so the street and the deck's pads show; piers only near the goal.
        var lt = Viaduct(scene, from, to, piersFrom: fromZ - signalZ - 260f, piersTo: 10f);
        // The beam's frame faces down the line, towards −z.
        float mid = (fromZ + toZ) / 2f;
        for (float z = toZ; z < signalZ + 200f; z += 3f)
            SceneKit.Part(scene, "Sleeper", lt, PrimitiveShape.Box, new(0f, 0.1f, mid - z), new(6f, 0.25f, 0.9f), Rgba.Hex(0x5A4632));
        // Behind the deck it turns off the flight line, so the rope trailing in to the goal passes clear of it.
        Viaduct(scene, to, branchTo, piersFrom: 20f, piersTo: 0f);

        var signal = scene.CreateObject("Signal");
        signal.Transform.Position = new Vector3(-8f, deckY, signalZ);
        var st = signal.Transform;
        SceneKit.Part(scene, "Post", st, PrimitiveShape.Box, new(0f, 5f, 0f), new(0.6f, 10f, 0.6f), Rgba.Hex(0x2A2A2A));
        SceneKit.Part(scene, "Board", st, PrimitiveShape.Box, new(0f, 9f, 0f), new(0.4f, 4.6f, 5.6f), Rgba.Hex(0x1E1E1E));
        var lamps = new BlinkingLight[2];
        for (int i = 0; i < 2; i++)
        {
            var lamp = SceneKit.Part(scene, "Signal Lamp", st, PrimitiveShape.Sphere, new(0.5f, 9f, (i - 0.5f) * 2.8f), new(1.6f, 1.6f, 1.6f), Rgba.Hex(0x3A1010));
            float phase = i * 0.5f;
            lamps[i] = lamp.Add<BlinkingLight>(l => { l.on = Rgba.Hex(0xFF2A1A); l.off = Rgba.Hex(0x3A1010); l.phase = phase; l.period = 0.7f; l.Enabled = false; });
        }

        // Straight over the deck: the bend starts at its end.
        var path = scene.CreateObject("Goal Line Path").Add<SplinePath>(p => p.Points = new[] { from, to + new Vector3(0f, 0f, 30f), to, branchTo });
        var train = TrainOn(scene, path, from, speed, wagons, livery, wholeCutter: true);
        train.Get<TrainHorn>()!.near = new Vector3(0f, deckY, signalZ);
        signal.Add<HazardSignal>(g => { g.hazards = [train.Transform]; g.lamps = lamps; });
        return train;
    }

    /// <summary>
    /// A straight raised beam with two rails from <paramref name="from"/> to <paramref name="to"/> (the rails' foot), and
    /// piers down to the ground every 36 units from <paramref name="piersFrom"/> along it to <paramref name="piersTo"/>
    /// before its far end. Returns the beam's frame: centred between the ends, its z pointing from one to the other.
    /// </summary>
    static Transform Viaduct(Scene scene, Vector3 from, Vector3 to, float piersFrom, float piersTo)
    {
        var line = scene.CreateObject("Viaduct");
        line.Transform.Position = (from + to) / 2f;
        line.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY);
        var lt = line.Transform;
        float length = Vector3.Distance(from, to);
        SceneKit.Part(scene, "Beam", lt, PrimitiveShape.Box, new(0f, -1.2f, 0f), new(7f, 2.4f, length), Rgba.Hex(0x9A948A));
        foreach (float x in new[] { -2.2f, 2.2f })
            SceneKit.Part(scene, "Rail", lt, PrimitiveShape.Box, new(x, 0.35f, 0f), new(0.4f, 0.4f, length), Steel);
        for (float d = piersFrom; d < length - piersTo; d += 36f)
            SceneKit.Part(scene, "Pier", lt, PrimitiveShape.Box, new(0f, -from.Y / 2f - 1.2f, d - length / 2f), new(4f, from.Y - 2.4f, 4f), Rgba.Hex(0x8A847A));
        return lt;
    }

    /// <summary>
    /// An engine and <paramref name="wagons"/> wagons at <paramref name="from"/> on <paramref name="path"/>, waiting for the
    /// start and then following it round and round at <paramref name="speed"/>, with headlamps, a beacon and a horn.
    /// </summary>
    static SceneObject TrainOn(Scene scene, SplinePath path, Vector3 from, float speed, int wagons, Rgba livery, bool wholeCutter = false)
    {
        var train = scene.CreateObject("Train", null, Tags.Train);
        train.Transform.Position = from;
        train.Add<SplineFollower>(f =>
        {
            f.Spline = path;
            f.Follow = true;
            f.FollowSpeed = speed;
            f.Mode = FollowMode.Loop;
            f.FaceAlongPath = true;
            f.Enabled = false;
        });
        train.Add<TrainController>();
        var horn = train.Add<Platform.Audio.AudioSource>(s => s.Volume = 0.6f);
        train.Add<TrainHorn>(h => { h.source = horn; h.clip = GameSounds.TrainHorn(); });
        for (int i = 0; i <= wagons; i++)
        {
            bool engine = i == 0;
            var car = SceneKit.Block(scene, engine ? "Engine" : "Wagon", Tags.Obstacle, Vector3.Zero,
                new Vector3(6f, engine ? 8f : 7f, 16f), engine ? livery : Rgba.Hex(0x7A8590), train.Transform);
            car.Transform.LocalPosition = new Vector3(0f, 4.6f, -i * 18f);
            SceneKit.Part(scene, "Roof", car.Transform, PrimitiveShape.Box, new(0f, engine ? 4.2f : 3.7f, 0f), new(6.4f, 0.5f, 16.4f), Steel);
            SceneKit.Part(scene, "Windows", car.Transform, PrimitiveShape.Box, new(0f, 1.5f, 0f), new(6.1f, 1.6f, engine ? 4f : 13f), Rgba.Hex(0x35506B));
            if (engine)
            {
                SceneKit.Part(scene, "Stripe", car.Transform, PrimitiveShape.Box, new(0f, -1.5f, 0f), new(6.1f, 0.8f, 16.1f), White);
                // A yellow nose with two headlamps and a flashing beacon, seen from the side and from ahead.
                SceneKit.Part(scene, "Nose", car.Transform, PrimitiveShape.Box, new(0f, -1f, 8.05f), new(6.1f, 4f, 0.2f), Rgba.Hex(0xF2C318));
                foreach (float x in new[] { -1.8f, 1.8f })
                    SceneKit.Part(scene, "Headlamp", car.Transform, PrimitiveShape.Sphere, new(x, -1.8f, 8.2f), new(1.3f, 1.3f, 0.6f), Rgba.Hex(0xFFF7D6));
                WarningKit.Lamp(scene, car.Transform, new Vector3(0f, 4.9f, 5f), 0f);
            }
            // On the roof, where riders passing over meet it; or the whole wagon, for a train that runs into a hanging rope.
            if (wholeCutter) Cutter(scene, car.Transform, Vector3.Zero, new Vector3(6.6f, 8.6f, 16.6f));
            else Cutter(scene, car.Transform, new Vector3(0f, 4.5f, 0f), new Vector3(6.6f, 1.6f, 16.6f));
        }
        return train;
    }

    /// <summary>The game-over screen's lines about the start for the hazards that share a kind.</summary>
    public const string BladeHint = "Started at the wrong moment: the blade was still crossing. Tap just after it passes.";
    public const string CraneHint = "Started at the wrong moment: a crane was still crossing. Time the tap to both cranes.";
    public const string HoistHint = "Started at the wrong moment: the hoist was in your way. Tap so it is low as you pass.";

    /// <summary>
    /// Marks <paramref name="hazard"/> as one whose place at the start tap decides the level: the start view frames it and
    /// says <paramref name="watch"/>, and a failure it causes shows <paramref name="hint"/>.
    /// </summary>
    public static SceneObject Decides(SceneObject hazard, string watch, string hint, float height = 0f, Vector3[]? track = null,
        bool framed = true)
    {
        hazard.Add<StartHazard>(h => (h.watch, h.hint, h.height, h.track, h.framed) = (watch, hint, height, track ?? [], framed));
        return hazard;
    }

    /// <summary>
    /// The two poses a hazard shuttles between, made before the hazard itself so the scene's objects keep their order.
    /// </summary>
    public static (Transform From, Transform To) Poses(Scene scene, Vector3 from, Vector3 to)
    {
        var a = scene.CreateObject("Pose1");
        a.Transform.Position = from;
        var b = scene.CreateObject("Pose2");
        b.Transform.Position = to;
        return (a.Transform, b.Transform);
    }

    /// <summary>Sets <paramref name="hazard"/> shuttling between <paramref name="poses"/> at <paramref name="speed"/>.</summary>
    public static void Shuttle(SceneObject hazard, (Transform From, Transform To) poses, float speed) =>
        hazard.Add<MovingObstacleController>(m => { m.position1 = poses.From; m.position2 = poses.To; m.speed = speed; });

    /// <summary>A block that shuttles between two poses; tagged to crash the helicopter or cut the rope.</summary>
    public static SceneObject MovingObstacle(Scene scene, string tag, Vector3 from, Vector3 to, Vector3 size, float speed, Rgba color)
    {
        var poses = Poses(scene, from, to);
        var o = scene.CreateObject(tag == Tags.RopeCutter ? "Blade" : "Swinging Block", null, tag);
        o.Transform.Position = (from + to) / 2f;
        o.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = size; v.Color = color; v.CastsShadow = true; });
        o.Add<BoxCollider>(c => c.Size = size);
        foreach (float y in new[] { -0.3f, 0.3f })
            SceneKit.Part(scene, "Stripe", o.Transform, PrimitiveShape.Box, new(0f, y * size.Y, 0f), size with { Y = size.Y * 0.1f } * 1.02f, White);
        foreach (float x in new[] { -0.5f, 0.5f })
            WarningKit.Lamp(scene, o.Transform, new Vector3(x * size.X, size.Y / 2f + 0.6f, 0f), x + 0.5f);
        Shuttle(o, poses, speed);
        return o;
    }

    /// <summary>
    /// A striped mast of <paramref name="height"/> with a spinning blade on top, rolling back and forth across the flight
    /// line at <paramref name="z"/> on a track from x −<paramref name="reach"/> to +<paramref name="reach"/>, from the first
    /// frame: the start moment decides whether the rope passes it. Mast and blade both cut the rope.
    /// </summary>
    public static SceneObject BladeShuttle(Scene scene, float z, float baseY, float height, float reach, float speed, float startX = 0f,
        bool water = false)
    {
        var track = scene.CreateObject("Blade Track");
        track.Transform.Position = new Vector3(0f, baseY, z);
        if (water)
            for (float x = -reach; x <= reach; x += 8f)
                SceneKit.Part(scene, "Buoy", track.Transform, PrimitiveShape.Sphere, new(x, 0.3f, 3f), new(1.4f, 1.4f, 1.4f), Rgba.Hex(0xF58A23));
        else SceneKit.Part(scene, "Rail", track.Transform, PrimitiveShape.Box, new(0f, 0.15f, 0f), new(2f * reach + 8f, 0.3f, 2.4f), Steel);
        foreach (float x in new[] { -reach - 4f, reach + 4f })
            WarningKit.Stripes(scene, track.Transform, new Vector3(x, 1.2f, 0f), new Vector3(1.4f, 2.4f, 3f), 3);

        var poses = Poses(scene, new Vector3(-reach, baseY, z), new Vector3(reach, baseY, z));
        var shuttle = scene.CreateObject("Blade Shuttle", null, Tags.RopeCutter);
        shuttle.Transform.Position = new Vector3(startX, baseY, z);
        var t = shuttle.Transform;
        // Clear of the ground it rolls on, so it makes no contacts there.
        shuttle.Add<BoxCollider>(c => { c.Size = new Vector3(2.4f, height - 1f, 2.4f); c.Center = new Vector3(0f, (height + 1f) / 2f, 0f); });
        WarningKit.Stripes(scene, t, new Vector3(0f, height / 2f, 0f), new Vector3(2.4f, height, 2.4f), (int)MathF.Max(3f, height / 2.5f));
        if (water) SceneKit.Part(scene, "Pontoon", t, PrimitiveShape.Box, new(0f, 0.4f, 0f), new(8f, 1.6f, 6f), Rgba.Hex(0xF58A23));
        else SceneKit.Part(scene, "Carriage", t, PrimitiveShape.Box, new(0f, 0.6f, 0f), new(4.4f, 1.2f, 3.4f), Rgba.Hex(0x2A2A2A));

        // The blade: a wide disc that spins and glints, cutting across a band the rope cannot slip under.
        var hub = scene.CreateObject("Blade", t, Tags.RopeCutter);
        hub.Transform.LocalPosition = new Vector3(0f, height + 0.6f, 0f);
        hub.Add<BoxCollider>(c => c.Size = new Vector3(9f, 1f, 9f));
        var spin = scene.CreateObject("Spin", hub.Transform);
        spin.Add<TP_RotatingScript>(r => { r.yRotation = 1f; r.SpeedRotation = 14f; });
        SceneKit.Part(scene, "Disc", spin.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new(9f, 0.35f, 9f), Rgba.Hex(0xC8CDD3));
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 2f;
            var tip = new Vector3(MathF.Cos(angle) * 4.6f, 0f, MathF.Sin(angle) * 4.6f);
            SceneKit.Part(scene, "Tooth", spin.Transform, PrimitiveShape.Box, tip, new(1.4f, 0.4f, 1.4f), White, new Vector3(0f, 45f + i * 90f, 0f));
        }
        SceneKit.Part(scene, "Glint", spin.Transform, PrimitiveShape.Box, new(0f, 0.2f, 0f), new(8.6f, 0.05f, 0.5f), Rgba.Hex(0xFFFFFF));
        WarningKit.Lamp(scene, t, new Vector3(0f, height + 1.6f, 0f), 0f);
        Shuttle(shuttle, poses, speed);
        return shuttle;
    }

    /// <summary>
    /// A builder's hoist at <paramref name="x"/> on the ladder row: a cage that rides up and down a striped mast between
    /// <paramref name="bottom"/> and <paramref name="top"/> from the first frame, crashing the helicopter it meets.
    /// </summary>
    public static SceneObject Hoist(Scene scene, float x, float bottom, float top, Vector3 size, float speed)
    {
        var mast = scene.CreateObject("Hoist Mast");
        // Behind the cage as the side camera sees it, so the mast hides nothing.
        mast.Transform.Position = new Vector3(x, 0f, size.Z / 2f + 1.2f);
        WarningKit.Stripes(scene, mast.Transform, new Vector3(0f, (top + size.Y) / 2f, 0f), new Vector3(1.6f, top + size.Y, 1.6f), (int)((top + size.Y) / 6f));
        WarningKit.Lamp(scene, mast.Transform, new Vector3(0f, top + size.Y + 1f, 0f), 0.5f);
        var cage = MovingObstacle(scene, Tags.Obstacle, new Vector3(x, bottom, 0f), new Vector3(x, top, 0f), size, speed, Rgba.Hex(0xE0532F));
        return cage;
    }

    /// <summary>A collider that cuts the rope it meets, under <paramref name="parent"/>; the rope sees it without being pushed off.</summary>
    static void Cutter(Scene scene, Transform parent, Vector3 centre, Vector3 size)
    {
        var cutter = scene.CreateObject("Cutter", parent, Tags.RopeCutter);
        cutter.Transform.LocalPosition = centre;
        cutter.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        cutter.Add<RopeCollider>();
    }
}
