using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Layout;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// The platform templates of the ladder levels, one per platform kind, and the row they are laid out in. Every template
/// is built one unit wide and deep with its origin at the centre of its top; the row's scale brings it to size (its
/// y scale is the number of world units per unit of height, <see cref="HeightUnit"/> in every level).
/// </summary>
public static class PlatformKit
{
    /// <summary>World units per unit of a template's height: the y of every platform's scale.</summary>
    public const float HeightUnit = 10f;

    /// <summary>Depth of a row (its z scale); the gaps use <see cref="HeightUnit"/> so their ring stays round.</summary>
    public const float Depth = 40f;

    static readonly Rgba Concrete = Rgba.Hex(0x8A929C);
    static readonly Rgba Hazard = Rgba.Hex(0xE0532F);
    static readonly Rgba Asphalt = Rgba.Hex(0x4A4E55);
    static readonly Rgba[] Walls = { Rgba.Hex(0xC9B79C), Rgba.Hex(0x9FB4C7), Rgba.Hex(0xD8A48F), Rgba.Hex(0xB7C9A8) };

    /// <summary>The templates in kind order: entry k builds the platform of kind k; at night the windows are lit.</summary>
    public static List<Template> Templates(bool night = false) => new()
    {
        Roof(PLATFORM_TYPE.EMPTY, 0, people: 0, night),
        Roof(PLATFORM_TYPE.PEOPLE, 1, people: 5, night),
        Gap(PLATFORM_TYPE.GAP, _ => { }),
        Goal(),
        Gap(PLATFORM_TYPE.GAP_OBSTACLE_CUBE_SMALL, root => Cube(root, 2.2f)),
        Gap(PLATFORM_TYPE.GAP_OBSTACLE_CUBE_MEDIUM, root => Cube(root, 3.2f)),
        Gap(PLATFORM_TYPE.GAP_OBSTACLE_CUBE_LARGE, root => Cube(root, 4.2f)),
        Gap(PLATFORM_TYPE.GAP_OBSTACLE_TORUS_MEDIUM, Ring),
        Roof(PLATFORM_TYPE.PEOPLE_x9, 2, people: 9, night),
        Roof(PLATFORM_TYPE.PEOPLE_x12_OBSTACLE_BACK, 3, people: 12, night, back: true),
        Roof(PLATFORM_TYPE.PEOPLE_x15_OBSTACLE_FRONT_BACK, 0, people: 15, night, front: true, back: true),
    };

    /// <summary>Height of the goal's deck in height units; fly over the goal at its top plus <see cref="GoalClearance"/>.</summary>
    public const float DeckHeight = 0.65f;

    /// <summary>World units above a goal platform's origin to fly at so as to settle on its deck.</summary>
    public const float GoalClearance = DeckHeight * HeightUnit + 5.2f;

    /// <summary>Height of the ring's centre above a gap's origin, in height units: the altitude to fly through it.</summary>
    public const float RingCentre = 4.6f;

    /// <summary>
    /// The level description, the spawner at (<paramref name="xStart"/>, <paramref name="z"/>) and the manager; the
    /// row itself is laid out before the first frame.
    /// </summary>
    public static void Row(Scene scene, float xStart, float z, params (PLATFORM_TYPE Kind, float Width, float Top, float Altitude)[] row) =>
        Row(scene, xStart, z, night: false, row);

    /// <inheritdoc cref="Row(Scene, float, float, (PLATFORM_TYPE Kind, float Width, float Top, float Altitude)[])"/>
    public static void Row(Scene scene, float xStart, float z, bool night, params (PLATFORM_TYPE Kind, float Width, float Top, float Altitude)[] row)
    {
        var o = scene.CreateObject("Level Data");
        o.Add<LEVEL_DATA>(d =>
        {
            foreach (var (kind, width, top, altitude) in row)
            {
                d.platformsInOrderInLevel.Add(kind);
                bool gap = kind is PLATFORM_TYPE.GAP or >= PLATFORM_TYPE.GAP_OBSTACLE_CUBE_SMALL and <= PLATFORM_TYPE.GAP_OBSTACLE_TORUS_MEDIUM;
                d.scalePlatformsInOrderInLevel.Add(new Vector3(width, HeightUnit, gap ? HeightUnit : Depth));
                d.yPosPlatfromsInOrderInLevel.Add(top);
                d.yAltitudeInOrderInLevel.Add(altitude);
            }
        });
        o.Add<PlatformsManager>();
        o.Add<PlatformSpawner>(s => { s.platformTemplates = Templates(night); s.xPos = xStart; s.zPos = z; });
    }

    /// <summary>A building whose top is the landing surface, with <paramref name="people"/> waiting on it.</summary>
    static Template Roof(PLATFORM_TYPE kind, int look, int people, bool night, bool front = false, bool back = false) => new(kind.ToString(), root =>
    {
        root.Add<PlatformController>();
        var scene = root.Scene;
        var building = SceneKit.Block(scene, "Building", Tags.Ground, new Vector3(0f, -12f, 0f), new Vector3(1f, 12f, 1f),
            Walls[look % Walls.Length], root.Transform);
        building.Add<PlatformScript>(p => p.platformParent = root);
        SceneKit.Part(scene, "Parapet", root.Transform, PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(1.01f, 0.06f, 1.01f), Rgba.Hex(0x6E6A66));
        for (int floor = 1; floor < 8; floor++)
            SceneKit.Part(scene, "Windows", root.Transform, PrimitiveShape.Box, new Vector3(0f, -floor * 0.55f, -0.505f),
                new Vector3(0.8f, 0.22f, 0.01f), night ? Rgba.Hex(0xFFD36B) : Rgba.Hex(0x35506B));
        // Obstacles stand at the ends, where the row's neighbours meet; the people wait between them.
        if (front) RoofObstacle(root, -0.42f);
        if (back) RoofObstacle(root, 0.42f);
        if (people > 0) Crowd(root, people, front ? -0.28f : -0.4f, back ? 0.22f : 0.38f);
    });

    /// <summary>A water tank on legs: tall enough to catch a lowered ladder, low enough for the helicopter to pass.</summary>
    static void RoofObstacle(SceneObject root, float x)
    {
        var scene = root.Scene;
        var size = new Vector3(0.1f, 2.6f, 0.3f);
        var tank = SceneKit.Block(scene, "Tank", Tags.Obstacle, new Vector3(x, 0f, 0f), size, Hazard, root.Transform);
        foreach (float y in new[] { -0.3f, 0.6f })
            SceneKit.Part(scene, "Band", tank.Transform, PrimitiveShape.Box, new Vector3(0f, y, 0f), size with { Y = 0.1f } * 1.05f, Rgba.Hex(0xF2F2F2));
        // A warning lamp on top; the roof's scale (about 60 by 10 by 40) makes these local sizes about a unit round.
        WarningKit.Lamp(scene, tank.Transform, new Vector3(0f, size.Y / 2f + 0.08f, 0f), x > 0f ? 0.5f : 0f, new Vector3(0.025f, 0.15f, 0.035f));
    }

    /// <summary>Spots in rows across the roof between <paramref name="fromX"/> and <paramref name="toX"/>, and the spawner.</summary>
    static void Crowd(SceneObject root, int people, float fromX, float toX)
    {
        var scene = root.Scene;
        var spots = new List<Transform>();
        int columns = (people + 3) / 2;
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < 2; r++)
            {
                var spot = scene.CreateObject("Spot", root.Transform);
                spot.Transform.LocalPosition = new Vector3(fromX + (toX - fromX) * c / Math.Max(1, columns - 1), 0f, r == 0 ? -0.15f : 0.15f);
                spots.Add(spot.Transform);
            }
        root.Add<PeopleSpawner>(s =>
        {
            s.countToSpawn = people;
            s.templates = PeopleTemplates.Climbers();
            s.allSpawnPositions = spots;
            s.platformParent = root;
        });
    }

    /// <summary>Open space between roofs: a street far below, and whatever stands in it.</summary>
    static Template Gap(PLATFORM_TYPE kind, Action<SceneObject> obstacle) => new(kind.ToString(), root =>
    {
        root.Add<PlatformController>();
        SceneKit.Part(root.Scene, "Street", root.Transform, PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(1f, 0.04f, 1.6f), Asphalt);
        obstacle(root);
    });

    /// <summary>
    /// A block rising out of the gap, <paramref name="height"/> units high, banded red and white from foot to top with
    /// flashing lamps on its top corners, so it reads as a thing to raise the ladder for.
    /// </summary>
    static void Cube(SceneObject root, float height)
    {
        var scene = root.Scene;
        var size = new Vector3(0.45f, height, 1.2f);
        var cube = SceneKit.Block(scene, "Cube", Tags.Obstacle, Vector3.Zero, size, Hazard, root.Transform);
        int bands = (int)MathF.Round(height * 2f);
        for (int i = 1; i < bands; i += 2)
            SceneKit.Part(scene, "Band", cube.Transform, PrimitiveShape.Box, new Vector3(0f, -height / 2f + (i + 0.5f) * height / bands, 0f),
                size with { Y = height / bands } * 1.02f, Rgba.Hex(0xF2F2F2));
        // The gap's template is scaled by its width along x and by the height unit on y and z: about a unit and a half round.
        foreach (float z in new[] { -0.5f, 0.5f })
            WarningKit.Lamp(scene, cube.Transform, new Vector3(0f, height / 2f + 0.06f, z * size.Z), z + 0.5f, new Vector3(0.04f, 0.15f, 0.15f));
    }

    /// <summary>A ring on a mast across the flight: the helicopter flies through, a lowered ladder catches its rim.</summary>
    static void Ring(SceneObject root)
    {
        var scene = root.Scene;
        var ring = scene.CreateObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, RingCentre, 0f);
        const int segments = 16;
        const float radius = 2.7f;
        float length = 2f * MathF.PI * radius / segments * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var segment = scene.CreateObject("Rim", ring.Transform, Tags.Obstacle);
            segment.Transform.LocalPosition = new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            segment.Transform.LocalEulerAngles = new Vector3(-a * 180f / MathF.PI, 0f, 0f);
            var size = new Vector3(0.12f, length, 0.35f);
            segment.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = size; v.Color = i % 2 == 0 ? Hazard : Rgba.Hex(0xF2F2F2); });
            segment.Add<BoxCollider>(c => c.Size = size);
        }
        SceneKit.Part(scene, "Mast", root.Transform, PrimitiveShape.Box, new Vector3(0f, (RingCentre - radius) / 2f, 0f),
            new Vector3(0.05f, RingCentre - radius, 0.2f), Concrete);
    }

    /// <summary>The last roof: a helipad whose volume reaches up to where the ladder's foot passes, with its bonus.</summary>
    static Template Goal() => new(PLATFORM_TYPE.GOAL.ToString(), root =>
    {
        root.Add<PlatformController>();
        var scene = root.Scene;
        SceneKit.Block(scene, "Building", Tags.Goal, new Vector3(0f, -12f, 0f), new Vector3(1f, 12f, 1f), Concrete, root.Transform);
        // A raised deck: the helicopter stops with its skids on it while the stowed ladder's foot is in the volume.
        SceneKit.Block(scene, "Deck", Tags.Goal, new Vector3(0.1f, 0f, 0f), new Vector3(0.5f, DeckHeight, 0.7f), Rgba.Hex(0x5E6673), root.Transform);
        SceneKit.Part(scene, "Pad", root.Transform, PrimitiveShape.Cylinder, new Vector3(0.1f, DeckHeight + 0.01f, 0f), new Vector3(0.4f, 0.02f, 0.5f), Rgba.Hex(0xF2B705));
        SceneKit.Part(scene, "H", root.Transform, PrimitiveShape.Box, new Vector3(0.1f, DeckHeight + 0.025f, 0f), new Vector3(0.04f, 0.01f, 0.25f), Rgba.Hex(0xFFFFFF));
        var pad = scene.CreateObject("Landing Pad", root.Transform, Tags.LandingPad);
        // Reaching from well below the deck: a foot on a ladder still lowered at the goal lands here too.
        pad.Transform.LocalPosition = new Vector3(0.1f, -1.6f, 0f);
        pad.Add<BoxCollider>(c => { c.Size = new Vector3(0.2f, 6.8f, 0.8f); c.IsTrigger = true; });
        pad.Add<HeliTriggerScript>(h => { h.score = HelipadScore; h.message = "SAFE LANDING"; });
    });

    /// <summary>
    /// What the helipad pays on landing: with every roof's people aboard, a plain clear of a ladder level is worth about
    /// two stars of a pad level.
    /// </summary>
    public const int HelipadScore = 1500;

    /// <summary>What the roof pad pays on landing, against the helipad's: the better play's three stars.</summary>
    public const int BonusPadScore = 3000;

    /// <summary>
    /// A narrow landing pad on a roof whose top is at <paramref name="roofTop"/>, centred at x <paramref name="x"/>, with a
    /// water tank <paramref name="tankBefore"/> units before it: only the lowered ladder's foot reaches the pad, and a ladder
    /// lowered before the tank is past breaks on it, so the pad's bigger bonus takes lowering in the moment between. A
    /// ladder lowered after the pad just rides on to the helipad.
    /// </summary>
    public static void BonusPad(Scene scene, float x, float roofTop, float tankBefore = 12f, float width = 5f)
    {
        var tank = SceneKit.Block(scene, "Tank", Tags.Obstacle, new Vector3(x - tankBefore, roofTop, 0f), new Vector3(4f, 24f, 10f), Hazard);
        foreach (float y in new[] { -3f, 6f })
            SceneKit.Part(scene, "Band", tank.Transform, PrimitiveShape.Box, new Vector3(0f, y, 0f), new Vector3(4.2f, 1f, 10.2f), Rgba.Hex(0xF2F2F2));
        WarningKit.Lamp(scene, tank.Transform, new Vector3(0f, 12.8f, 0f), 0.25f);
        // The roof's parapet slab stands 0.6 above its top: the plinth stands on that.
        var pad = SceneKit.TriggerVolume(scene, "Roof Pad", Tags.LandingPad, new Vector3(x, roofTop - 2f, 0f), new Vector3(width, 10f, 14f));
        pad.Add<HeliTriggerScript>(h => { h.score = BonusPadScore; h.message = "PINPOINT LANDING!"; });
        // A low red plinth with a white cross on the roof, seen from the side as well as from above.
        SceneKit.Part(scene, "Plinth", pad.Transform, PrimitiveShape.Box, new Vector3(0f, 2.9f, 0f), new Vector3(width, 0.6f, width), Rgba.Hex(0xD93636));
        SceneKit.Part(scene, "Cross", pad.Transform, PrimitiveShape.Box, new Vector3(0f, 3.22f, 0f), new Vector3(width * 0.7f, 0.05f, 1.2f), Rgba.Hex(0xF2F2F2));
        SceneKit.Part(scene, "Cross", pad.Transform, PrimitiveShape.Box, new Vector3(0f, 3.22f, 0f), new Vector3(1.2f, 0.05f, width * 0.7f), Rgba.Hex(0xF2F2F2));
        foreach (float side in new[] { -1f, 1f })
            WarningKit.Lamp(scene, pad.Transform, new Vector3(side * (width / 2f - 0.5f), 3.5f, width / 2f - 0.5f), side > 0 ? 0.5f : 0f);
        PadLabel.Create(scene, BonusPadScore.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, roofTop + 7f, 0f), Rgba.Hex(0xFFD6D0));
    }
}
