namespace Hoist.Scenes;

/// <summary>
/// The first level: the helicopter hovers over a row of roofs until the first click, drags its rope's end
/// across the roofs, climbs at an ascend volume to clear a tall tower, and meets a crane further on.
/// </summary>
public static class Level0
{
    public const float FlightHeight = 40f;

    static readonly Rgba[] Facades =
    {
        Rgba.Hex(0xC9B79C), Rgba.Hex(0x9FB4C7), Rgba.Hex(0xD8A48F), Rgba.Hex(0xB7C9A8), Rgba.Hex(0xE3D5B8),
    };

    public static void Build(Scene scene)
    {
        SceneKit.Managers(scene);
        scene.Sky.FogStart = 260f;
        scene.Sky.FogEnd = 700f;
        scene.CreateObject("Start").Add<TemporaryStart>();
        scene.CreateObject("Controls").Add<ControlManager>();

        var heli = HelicopterBuilder.Build(scene, new Vector3(0f, FlightHeight, 0f), a => a.normalSpeed = 16f);
        RopeBuilder.Build(scene, heli);

        var camera = scene.CreateObject("Main Camera", null, "MainCamera");
        camera.Add<CameraView>(c => c.FieldOfView = 40f);
        camera.Add<SideFollowCamera>(f => f.target = heli.Transform);

        // Open ground under everything, so a crashed helicopter lands somewhere.
        SceneKit.Block(scene, "Ground", "Ground", new Vector3(0f, -2f, 450f), new Vector3(1600f, 2f, 2400f), Rgba.Hex(0x7DA35A));
        SceneKit.Block(scene, "Street", "Ground", new Vector3(0f, -0.9f, 450f), new Vector3(26f, 1f, 1600f), Rgba.Hex(0x5B5F66));

        // Roofs the rope will sweep over.
        float[] heights = { 14f, 20f, 12f, 24f, 16f, 18f };
        var roofs = new SceneObject[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            float z = 40f + i * 30f;
            roofs[i] = Building(scene, $"Building{i}", new Vector3(0f, 0f, z), new Vector3(32f, heights[i], 24f), Facades[i % Facades.Length]);
        }
        // People waiting across the far side of two roofs, so the rope's end comes towards them.
        scene.CreateObject("Inside").Add<PeopleInsideHeliManager>();
        Runners(scene, roofs[1], count: 4);
        Runners(scene, roofs[4], count: 5);

        SceneKit.TriggerVolume(scene, "Ascend", AutoPilotController.AscendTriggerTag, new Vector3(0f, 100f, 240f), new Vector3(80f, 200f, 6f));
        var tower = SceneKit.Block(scene, "Tower", AutoPilotController.ObstacleTag, new Vector3(0f, 0f, 390f), new Vector3(36f, 100f, 36f), Rgba.Hex(0x8E9AAB));
        SceneKit.Part(scene, "TowerTop", tower.Transform, PrimitiveShape.Box, new Vector3(0f, 50.5f, 0f), new Vector3(38f, 1f, 38f), Rgba.Hex(0x5E6673));
        for (int i = 0; i < 6; i++)
            SceneKit.Part(scene, "Windows", tower.Transform, PrimitiveShape.Box, new Vector3(18.1f, -40f + i * 15f, 0f), new Vector3(0.3f, 5f, 30f), Rgba.Hex(0x3C5A78));

        // A crane standing higher than any climb: the end of the road for now.
        var crane = SceneKit.Block(scene, "Crane", AutoPilotController.ObstacleTag, new Vector3(0f, 0f, 500f), new Vector3(8f, 260f, 8f), Rgba.Hex(0xF2B705));
        SceneKit.Part(scene, "Jib", crane.Transform, PrimitiveShape.Box, new Vector3(0f, 126f, -20f), new Vector3(4f, 4f, 70f), Rgba.Hex(0xF2B705));
        for (int i = 0; i < 5; i++)
            Building(scene, $"Far{i}", new Vector3(-120f - i * 15f, 0f, 80f + i * 110f), new Vector3(40f, 60f + 15f * (i % 3), 50f), Facades[(i + 2) % Facades.Length]);
    }

    static void Runners(Scene scene, SceneObject roof, int count)
    {
        var top = roof.Transform.Position + new Vector3(0f, roof.Get<BoxCollider>()!.Size.Y / 2f, 7f);
        var path = scene.CreateObject(roof.Name + " Path").Add<Platform.Paths.SplinePath>(p =>
            p.Points = new[] { top + new Vector3(-5f, 0f, 0f), top + new Vector3(5f, 0f, 0f) });
        scene.CreateObject(roof.Name + " People").Add<SplinePeopleSpawner>(sp =>
        {
            sp.peopleTemplates = PeopleTemplates.Runners();
            sp.countToSpawn = count;
            sp.platformParent = roof;
            sp.pathSpline = path;
        });
    }

    static SceneObject Building(Scene scene, string name, Vector3 basePosition, Vector3 size, Rgba facade)
    {
        var b = SceneKit.Block(scene, name, "BuildingRoof", basePosition, size, facade);
        SceneKit.Part(scene, "Parapet", b.Transform, PrimitiveShape.Box, new Vector3(0f, size.Y / 2f + 0.4f, 0f),
            new Vector3(size.X + 0.6f, 0.8f, size.Z + 0.6f), Rgba.Hex(0x6E6A66));
        for (int floor = 1; floor * 5f < size.Y - 2f; floor++)
            SceneKit.Part(scene, "Windows", b.Transform, PrimitiveShape.Box, new Vector3(size.X / 2f + 0.05f, -size.Y / 2f + floor * 5f, 0f),
                new Vector3(0.3f, 2f, size.Z * 0.8f), Rgba.Hex(0x35506B));
        return b;
    }
}
