using System.Numerics;
using Hoist.Platform.Paths;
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

        CityKit.Ascend(scene, 250f);
        GoalKit.TapDropGoal(scene, 340f, stopHeight: CityKit.FlightHeight + 22f);
        CityKit.Skyline(scene, fromZ: 60f, count: 5);
    }
}
