using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Two roofs of runners, then a tall tower: an ascend volume before it lifts the helicopter high enough for the rope to
/// clear it, and the goal's pads are on the tower's own roof.
/// </summary>
public static class Level1
{
    const float TowerTop = 100f;

    public static void Build(Scene scene)
    {
        // Climbs quickly and high: the riders must hang clear of the tower's roof until the stop.
        CityKit.Flight(scene, speed: 18f, pilot: a => { a.ascendOffset = TowerTop + 22f; a.ySpeed = 30f; });
        CityKit.Ground(scene);
        var first = CityKit.Building(scene, "Building0", new Vector3(0f, 0f, 70f), new Vector3(32f, 18f, 24f), 1);
        CityKit.Building(scene, "Building1", new Vector3(0f, 0f, 105f), new Vector3(32f, 12f, 24f), 2);
        var second = CityKit.Building(scene, "Building2", new Vector3(0f, 0f, 150f), new Vector3(32f, 22f, 24f), 3);
        CityKit.Runners(scene, first, count: 5);
        CityKit.Runners(scene, second, count: 5);

        // Rolling across the gap before the last roof: start when it has just passed.
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 128f, baseY: 0f, height: 16f, reach: 54f, speed: 18f),
            "Watch the blade before the last roof", HazardKit.BladeHint, height: 17f);

        CityKit.Ascend(scene, 215f);
        const float goalZ = 390f;
        var tower = SceneKit.Block(scene, "Tower", Tags.Obstacle, new Vector3(0f, 0f, goalZ + 4f), new Vector3(50f, TowerTop - 5f, 76f), Rgba.Hex(0x8E9AAB));
        for (int i = 0; i < 6; i++)
            SceneKit.Part(scene, "Windows", tower.Transform, PrimitiveShape.Box, new Vector3(25.1f, -38f + i * 14f, 0f), new Vector3(0.3f, 5f, 66f), Rgba.Hex(0x3C5A78));
        GoalKit.TapDropGoal(scene, goalZ, stopHeight: CityKit.FlightHeight + TowerTop + 22f, groundY: TowerTop - 1f);
        // Hazy noon among towers.
        SceneryKit.Sky(scene, Rgba.Hex(0x5E9BD6), Rgba.Hex(0xB8D8EE), Rgba.Hex(0xF4F1E8), Rgba.Hex(0xE2E6E4));
        CityKit.Skyline(scene, fromZ: 60f, count: 7, height: 110f, width: 30f, spacing: 75f, look: 1);
    }
}
