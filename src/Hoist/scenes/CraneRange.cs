using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Not a level: two roofs of runners, a tall tower with an ascend volume before it, and a crane beyond any climb that
/// downs the helicopter, for tests of a crash and of a replay.
/// </summary>
public static class CraneRange
{
    public const string Name = "CraneRange";

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f);
        CityKit.Ground(scene);
        var first = CityKit.Building(scene, "Building0", new Vector3(0f, 0f, 70f), new Vector3(32f, 18f, 24f), 1);
        CityKit.Building(scene, "Building1", new Vector3(0f, 0f, 110f), new Vector3(32f, 12f, 24f), 2);
        var second = CityKit.Building(scene, "Building2", new Vector3(0f, 0f, 160f), new Vector3(32f, 22f, 24f), 3);
        CityKit.Runners(scene, first, count: 4);
        CityKit.Runners(scene, second, count: 5);
        CityKit.TowerAndCrane(scene, ascendZ: 260f, towerZ: 410f, craneZ: 540f);
        CityKit.Skyline(scene, fromZ: 60f, count: 5);
    }
}
