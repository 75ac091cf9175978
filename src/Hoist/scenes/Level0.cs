namespace Hoist.Scenes;

/// <summary>
/// The first level: the helicopter hovers over a row of roofs until the start, drags its rope's end across them,
/// where people run to it and climb on, rises a little before the goal and stops over its pads, where taps drop
/// the riders one by one.
/// </summary>
public static class Level0
{
    public const float GoalZ = 320f;

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 16f, pilot: a => a.ascendOffset = 22f, tutorial: "TAP TO DROP");
        CityKit.Ground(scene);

        float[] heights = { 14f, 20f, 12f, 24f, 16f, 18f };
        var roofs = new SceneObject[heights.Length];
        for (int i = 0; i < heights.Length; i++)
            roofs[i] = CityKit.Building(scene, $"Building{i}", new Vector3(0f, 0f, 40f + i * 30f), new Vector3(32f, heights[i], 24f), i);
        CityKit.Runners(scene, roofs[1], count: 4);
        CityKit.Runners(scene, roofs[4], count: 5);

        // Up a little first, so the riders hang clear of the pads when the helicopter stops.
        SceneKit.TriggerVolume(scene, "Ascend", AutoPilotController.AscendTriggerTag, new Vector3(0f, 100f, 235f), new Vector3(80f, 200f, 6f));
        GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + 22f);
        CityKit.Skyline(scene, fromZ: 80f, count: 5);
    }
}
