using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// Roofs of runners among moving hazards placed as near misses: a block shuttling across just above the helicopter and
/// rope-cutting blades sweeping in beside the rope; under a sky that runs slowly through its colours.
/// </summary>
public static class Level4
{
    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f, pilot: a => a.ascendOffset = 22f, ropeParticles: RopeBuilder.ParticlesFor(riders: 14));
        CityKit.Ground(scene);
        var roofs = CityKit.Street(scene, fromZ: 50f, spacing: 45f, width: 32f, depth: 26f, look: 0, new[] { 18f, 12f, 22f, 16f, 20f });
        CityKit.Runners(scene, roofs[0], count: 5);
        CityKit.Runners(scene, roofs[2], count: 5);
        CityKit.Runners(scene, roofs[4], count: 4);

        // Crossing at the helicopter's own height: it crashes into a careless start.
        HazardKit.Decides(HazardKit.MovingObstacle(scene, Tags.Obstacle, new Vector3(-110f, 40f, 120f), new Vector3(110f, 40f, 120f),
            new Vector3(12f, 8f, 12f), speed: 32f, Rgba.Hex(0x8E44AD)),
            "Watch the purple block crossing at your height",
            "Started at the wrong moment: the block was crossing your path. Tap just after it passes.", height: 4f);
        // Blades sweeping right across the rope's line, at two heights.
        HazardKit.MovingObstacle(scene, Tags.RopeCutter, new Vector3(-90f, 14f, 160f), new Vector3(90f, 14f, 160f),
            new Vector3(8f, 2f, 14f), speed: 34f, Rgba.Hex(0xD93636));
        HazardKit.BladeShuttle(scene, z: 252f, baseY: 0f, height: 18f, reach: 60f, speed: 22f);

        CityKit.Ascend(scene, 300f);
        GoalKit.TapDropGoal(scene, 390f, stopHeight: CityKit.FlightHeight + 22f);
        CityKit.Skyline(scene, fromZ: 60f, count: 5, height: 85f, width: 55f, spacing: 120f, look: 1);
        // Through the blues of the day, from a pale morning to a deep afternoon and back.
        scene.CreateObject("Sky").Add<ModifySkyAtRuntime>(m => { m.speed = 0.03f; m.hueFrom = 0.52f; m.hueTo = 0.63f; m.saturation = 0.55f; });
    }
}
