using Hoist.Platform.Scenes;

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

        var roofs = CityKit.Street(scene, fromZ: 40f, spacing: 30f, width: 32f, depth: 24f, look: 0, new[] { 14f, 20f, 12f, 24f, 16f, 18f });
        CityKit.Runners(scene, roofs[1], count: 4);
        CityKit.Runners(scene, roofs[4], count: 5);

        // Up a little first, so the riders hang clear of the pads when the helicopter stops.
        CityKit.Ascend(scene, 235f);
        GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + 22f);
        CityKit.Skyline(scene, fromZ: 80f, count: 5);
    }
}
