using System.Numerics;
using Hoist.Platform.Paths;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>A roof of runners, then a stacked group walking back and forth across open ground, then the goal's pads.</summary>
public static class Level2
{
    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 16f, pilot: a => a.ascendOffset = 22f);
        CityKit.Ground(scene);
        var roof = CityKit.Building(scene, "Building0", new Vector3(0f, 0f, 80f), new Vector3(32f, 18f, 24f), 0);
        CityKit.Runners(scene, roof, count: 4);

        // The group's path crosses the street ahead, under the rope's line.
        var path = scene.CreateObject("Group Path").Add<SplinePath>(p =>
            p.Points = new[] { new Vector3(-8f, 0f, 192f), new Vector3(0f, 0f, 196f), new Vector3(8f, 0f, 192f) });
        SceneKit.PeopleGroup(scene, "Group", new Vector3(-8f, 0f, 192f), PeopleTemplates.GroupMembers(), path, speed: 4f);

        // Across the street between the roof and the group.
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 140f, baseY: 0f, height: 16f, reach: 40f, speed: 18f),
            "Watch the blade across the street", HazardKit.BladeHint, height: 17f);

        CityKit.Ascend(scene, 250f);
        GoalKit.TapDropGoal(scene, 340f, stopHeight: CityKit.FlightHeight + 22f);
        // A grey-green morning over low, wide blocks.
        SceneryKit.Sky(scene, Rgba.Hex(0x71889B), Rgba.Hex(0xB4C3CC), Rgba.Hex(0xE1E6DF), Rgba.Hex(0xC9D2CE), daylight: 0.9f);
        CityKit.Skyline(scene, fromZ: 40f, count: 6, height: 32f, width: 70f, spacing: 90f, look: 3);
    }
}
