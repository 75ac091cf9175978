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

        // Crossing above: its underside clears the rotor by a few units.
        HazardKit.MovingObstacle(scene, Tags.Obstacle, new Vector3(-70f, 62f, 120f), new Vector3(70f, 62f, 120f),
            new Vector3(14f, 8f, 14f), speed: 24f, Rgba.Hex(0x8E44AD));
        // Sweeping in from the side, stopping short of the rope's line.
        HazardKit.MovingObstacle(scene, Tags.RopeCutter, new Vector3(-60f, 10f, 160f), new Vector3(-13f, 10f, 160f),
            new Vector3(8f, 2f, 18f), speed: 30f, Rgba.Hex(0xD93636));
        HazardKit.MovingObstacle(scene, Tags.RopeCutter, new Vector3(60f, 30f, 235f), new Vector3(13f, 30f, 235f),
            new Vector3(8f, 2f, 18f), speed: 26f, Rgba.Hex(0xD93636));

        CityKit.Ascend(scene, 300f);
        GoalKit.TapDropGoal(scene, 390f, stopHeight: CityKit.FlightHeight + 22f);
        CityKit.Skyline(scene, fromZ: 60f, count: 5);
        scene.CreateObject("Sky").Add<ModifySkyAtRuntime>(m => m.speed = 0.02f);
    }
}
