using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Input;
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>What the city levels share: the flight set-up, the ground, buildings with roofs, runners on a roof.</summary>
public static class CityKit
{
    public const float FlightHeight = 40f;

    static readonly Rgba[] Facades =
    {
        Rgba.Hex(0xC9B79C), Rgba.Hex(0x9FB4C7), Rgba.Hex(0xD8A48F), Rgba.Hex(0xB7C9A8), Rgba.Hex(0xE3D5B8),
    };

    /// <summary>
    /// The managers, the input, the helicopter with its rope of <paramref name="ropeParticles"/> particles and the side
    /// camera; returns the helicopter.
    /// </summary>
    public static SceneObject Flight(Scene scene, float speed, Action<AutoPilotController>? pilot = null, string tutorial = "",
        Action<GameManager>? level = null, int ropeParticles = RopeBuilder.Particles)
    {
        var heli = Crew(scene, new Vector3(0f, FlightHeight, 0f), speed, pilot, tutorial, yaw: 0f, landingSensor: true, level);
        RopeBuilder.Build(scene, heli, ropeParticles);
        Cameras(scene, heli);
        return heli;
    }

    /// <summary>
    /// The managers, the input and the helicopter at <paramref name="start"/> heading <paramref name="yaw"/>; the caller
    /// hangs the rope or the ladder under it and adds the cameras.
    /// </summary>
    public static SceneObject Crew(Scene scene, Vector3 start, float speed, Action<AutoPilotController>? pilot, string tutorial,
        float yaw, bool landingSensor, Action<GameManager>? level = null)
    {
        SceneKit.Managers(scene, level);
        // Measured from the camera, which stands well back from the helicopter.
        scene.Sky.FogStart = 320f;
        scene.Sky.FogEnd = 780f;
        ScreensBuilder.Build(scene, tutorial);
        scene.CreateObject("Controls").Add<ControlManager>();
        scene.CreateObject("Inside").Add<PeopleInsideHeliManager>();
        return HelicopterBuilder.Build(scene, start, a =>
        {
            a.normalSpeed = speed;
            pilot?.Invoke(a);
        }, yaw, landingSensor);
    }

    /// <summary>The play camera's vertical field of view in degrees, in a 16:9 window.</summary>
    public const float Lens = 28f;
    /// <summary>How much further back the cameras stand than with a 40-degree lens, for the same picture height.</summary>
    static readonly float Reach = MathF.Tan(20f * MathF.PI / 180f) / MathF.Tan(Lens / 2f * MathF.PI / 180f);

    /// <summary>
    /// The drawing camera with its director, and the views it picks from: the side view, the drop view (from the
    /// goal) and the end view (framed by the managers' rig), all turned with a flight heading <paramref name="yaw"/>
    /// degrees from +z. Needs the managers built first.
    /// </summary>
    public static void Cameras(Scene scene, SceneObject heli, float yaw = 0f, float distance = 120f, float lookDown = 12f)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var camera = scene.CreateObject("Main Camera", null, Tags.MainCamera);
        camera.Add<CameraView>(c => c.FieldOfView = Lens);
        camera.Add<Hoist.Platform.Cameras.CameraDirector>();
        // A long lens from further back: the same picture height at the helicopter, with walls that stay upright.
        distance *= Reach;

        // From the side and a little above, looking a little ahead and below so the rope has room.
        var main = scene.CreateObject("MainVC");
        main.Add<Hoist.Platform.Cameras.VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.Follow = v.LookAt = heli.Transform;
            v.FollowOffset = Vector3.Transform(new Vector3(distance, 22f * Reach, 18f), turn);
            v.LookOffset = Vector3.Transform(new Vector3(0f, -lookDown, 18f), turn);
            v.Damping = 0.25f;
        });

        // Wider and lower, so the ground under the drop is in view.
        var drop = scene.CreateObject("DropVC");
        drop.Add<Hoist.Platform.Cameras.VirtualCamera>(v =>
        {
            v.Priority = 20;
            v.Follow = v.LookAt = heli.Transform;
            v.FollowOffset = Vector3.Transform(new Vector3(distance * 1.25f, 6f * Reach, 22f), turn);
            v.LookOffset = Vector3.Transform(new Vector3(0f, -lookDown - 10f, 18f), turn);
            v.Damping = 0.25f;
        });
        drop.SetActive(false);

        var endLook = Vector3.Transform(new Vector3(-120f, -34f, 0f) * Reach, turn);
        var end = scene.CreateObject("EndVC");
        end.Transform.Rotation = Transform.LookRotation(endLook, Vector3.UnitY);
        var endCamera = end.Add<Hoist.Platform.Cameras.VirtualCamera>(v => v.Priority = 30);
        end.SetActive(false);

        var managers = scene.Find("Managers")!;
        managers.Add<Hoist.Platform.Cameras.FramingRig>(r => { r.Camera = endCamera; r.Distance = endLook.Length(); });
        var cameras = managers.Get<CameraManager>()!;
        // Over every other view while it holds something: the start view's framing, then the hit of a failure.
        var shot = scene.CreateObject("ShotVC");
        shot.Add<Hoist.Platform.Cameras.VirtualCamera>(v => v.Priority = 40);
        var mainLook = Vector3.Transform(new Vector3(-distance, -lookDown - 22f * Reach, 0f), turn);
        cameras.shot = shot.Add<ShotCamera>(c => c.look = mainLook);
        shot.SetActive(false);
        cameras.mainVC = main;
        cameras.dropVC = drop;
        // The plane a little right of centre, with the runway the dropped cross to reach it in view.
        cameras.finalOffsetX = -420f;
    }

    /// <summary>
    /// Open ground under everything (so a crashed helicopter lands somewhere) and a street along the flight, in a level's
    /// own <paramref name="land"/> and <paramref name="street"/> colours if given.
    /// </summary>
    public static void Ground(Scene scene, float centreZ = 450f, Rgba? land = null, Rgba? street = null)
    {
        SceneKit.Block(scene, "Ground", Tags.Ground, new Vector3(0f, -2f, centreZ), new Vector3(1600f, 2f, 2400f), land ?? Rgba.Hex(0x7DA35A));
        SceneKit.Block(scene, "Street", Tags.Ground, new Vector3(0f, -0.9f, centreZ), new Vector3(26f, 1f, 1600f), street ?? Rgba.Hex(0x5B5F66));
    }

    /// <summary>
    /// A building whose top is a roof the rope's end can reach, with a parapet and rows of windows; <paramref name="look"/>
    /// picks its facade from <paramref name="facades"/> (the city's own by default).
    /// </summary>
    public static SceneObject Building(Scene scene, string name, Vector3 basePosition, Vector3 size, int look, Rgba[]? facades = null,
        Rgba? windows = null)
    {
        facades ??= Facades;
        var b = SceneKit.Block(scene, name, Tags.BuildingRoof, basePosition, size, facades[look % facades.Length]);
        SceneKit.Part(scene, "Parapet", b.Transform, PrimitiveShape.Box, new Vector3(0f, size.Y / 2f + 0.4f, 0f),
            new Vector3(size.X + 0.6f, 0.8f, size.Z + 0.6f), Rgba.Hex(0x6E6A66));
        for (int floor = 1; floor * 5f < size.Y - 2f; floor++)
            SceneKit.Part(scene, "Windows", b.Transform, PrimitiveShape.Box, new Vector3(size.X / 2f + 0.05f, -size.Y / 2f + floor * 5f, 0f),
                new Vector3(0.3f, 2f, size.Z * 0.8f), windows ?? Rgba.Hex(0x35506B));
        return b;
    }

    /// <summary>
    /// Buildings along the flight, one per entry of <paramref name="heights"/>, from <paramref name="fromZ"/> every
    /// <paramref name="spacing"/>, <paramref name="width"/> by <paramref name="depth"/>; <paramref name="look"/> picks the
    /// first facade (each next one the next, unless <paramref name="sameLook"/>).
    /// </summary>
    public static SceneObject[] Street(Scene scene, float fromZ, float spacing, float width, float depth, int look, float[] heights,
        bool sameLook = false, string name = "Building", Rgba[]? facades = null, Rgba? windows = null)
    {
        var roofs = new SceneObject[heights.Length];
        for (int i = 0; i < heights.Length; i++)
            roofs[i] = Building(scene, $"{name}{i}", new Vector3(0f, 0f, fromZ + i * spacing), new Vector3(width, heights[i], depth), sameLook ? look : look + i,
                facades, windows);
        return roofs;
    }

    /// <summary>
    /// <paramref name="count"/> runners lined up across the far side of <paramref name="roof"/>, so the rope's end
    /// comes towards them.
    /// </summary>
    public static void Runners(Scene scene, SceneObject roof, int count)
    {
        var top = roof.Transform.Position + new Vector3(0f, roof.Get<BoxCollider>()!.Size.Y / 2f, 7f);
        var path = scene.CreateObject(roof.Name + " Path").Add<SplinePath>(p =>
            p.Points = new[] { top + new Vector3(-5f, 0f, 0f), top + new Vector3(5f, 0f, 0f) });
        scene.CreateObject(roof.Name + " People").Add<SplinePeopleSpawner>(sp =>
        {
            sp.peopleTemplates = PeopleTemplates.Runners();
            sp.countToSpawn = count;
            sp.platformParent = roof;
            sp.pathSpline = path;
        });
    }

    /// <summary>How deep a waiting swimmer's feet are: head and shoulders out of the water.</summary>
    public const float SwimDepth = -4f;

    /// <summary>
    /// <paramref name="count"/> swimmers strung across the flight line at <paramref name="z"/>, who set off for the
    /// rope's end when it comes near.
    /// </summary>
    public static void Swimmers(Scene scene, float z, int count, float spread = 16f)
    {
        var path = scene.CreateObject($"Swimmers {z} Path").Add<SplinePath>(p =>
            p.Points = new[] { new Vector3(-spread / 2f, SwimDepth, z), new Vector3(spread / 2f, SwimDepth, z) });
        scene.CreateObject($"Swimmers {z}").Add<SplinePeopleSpawner>(sp =>
        {
            sp.peopleTemplates = PeopleTemplates.Runners();
            sp.countToSpawn = count;
            sp.pathSpline = path;
        });
    }

    /// <summary>An ascend volume at <paramref name="z"/>: the helicopter climbs by its autopilot's ascend offset there.</summary>
    public static void Ascend(Scene scene, float z) =>
        SceneKit.TriggerVolume(scene, "Ascend", Tags.AscendTrigger, new Vector3(0f, 100f, z), new Vector3(80f, 200f, 6f));

    /// <summary>An ascend volume before a tall tower, and a crane beyond any climb: the end of the road for now.</summary>
    public static void TowerAndCrane(Scene scene, float ascendZ, float towerZ, float craneZ)
    {
        Ascend(scene, ascendZ);
        var tower = SceneKit.Block(scene, "Tower", Tags.Obstacle, new Vector3(0f, 0f, towerZ), new Vector3(36f, 100f, 36f), Rgba.Hex(0x8E9AAB));
        SceneKit.Part(scene, "TowerTop", tower.Transform, PrimitiveShape.Box, new Vector3(0f, 50.5f, 0f), new Vector3(38f, 1f, 38f), Rgba.Hex(0x5E6673));
        for (int i = 0; i < 6; i++)
            SceneKit.Part(scene, "Windows", tower.Transform, PrimitiveShape.Box, new Vector3(18.1f, -40f + i * 15f, 0f), new Vector3(0.3f, 5f, 30f), Rgba.Hex(0x3C5A78));
        var crane = SceneKit.Block(scene, "Crane", Tags.Obstacle, new Vector3(0f, 0f, craneZ), new Vector3(8f, 260f, 8f), Rgba.Hex(0xF2B705));
        SceneKit.Part(scene, "Jib", crane.Transform, PrimitiveShape.Box, new Vector3(0f, 126f, -20f), new Vector3(4f, 4f, 70f), Rgba.Hex(0xF2B705));
    }

    /// <summary>
    /// Taller buildings far behind the street, for depth: <paramref name="count"/> of them every <paramref name="spacing"/>,
    /// about <paramref name="height"/> high and <paramref name="width"/> wide, so each city has a skyline of its own.
    /// </summary>
    public static void Skyline(Scene scene, float fromZ, int count, float height = 60f, float width = 40f, float spacing = 110f, int look = 2,
        Rgba[]? facades = null, Rgba? windows = null)
    {
        for (int i = 0; i < count; i++)
            Building(scene, $"Far{i}", new Vector3(-120f - i * 15f, 0f, fromZ + i * spacing), new Vector3(width, height + height / 4f * (i % 3), 50f), look + i,
                facades, windows);
    }
}
