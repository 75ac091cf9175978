namespace Hoist.Scenes;

/// <summary>
/// The first level: the helicopter hovers over a row of roofs until the first click, drags its rope's end across
/// the roofs, where people run to it and climb on, climbs at an ascend volume to clear a tall tower, and meets a
/// crane further on.
/// </summary>
public static class Level0
{
    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 16f);
        CityKit.Ground(scene);

        float[] heights = { 14f, 20f, 12f, 24f, 16f, 18f };
        var roofs = new SceneObject[heights.Length];
        for (int i = 0; i < heights.Length; i++)
            roofs[i] = CityKit.Building(scene, $"Building{i}", new Vector3(0f, 0f, 40f + i * 30f), new Vector3(32f, heights[i], 24f), i);
        CityKit.Runners(scene, roofs[1], count: 4);
        CityKit.Runners(scene, roofs[4], count: 5);

        CityKit.TowerAndCrane(scene, ascendZ: 240f, towerZ: 390f, craneZ: 500f);
        CityKit.Skyline(scene, fromZ: 80f, count: 5);
    }
}
