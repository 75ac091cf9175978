using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The harbour front at dusk: roofs of runners among moving hazards placed as near misses, a container carried across
/// at the helicopter's own height and rope-cutting blades sweeping in beside the rope; the goal's top pad stands on a
/// container on the quay.
/// </summary>
public static class Level4
{
    public const float GoalZ = 390f;
    public const string ContainerHint = "Started at the wrong moment: the container was crossing your path. Tap just after it passes.";
    public const string QuayBladeHint =
        "Started at the wrong moment: the blade on the quay was still crossing. Time the tap to the container and the blade.";

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f, pilot: a => a.ascendOffset = 22f);
        CityKit.Ground(scene, land: HarbourFrontKit.Quay, street: HarbourFrontKit.Asphalt);
        var roofs = CityKit.Street(scene, fromZ: 50f, spacing: 45f, width: 32f, depth: 26f, look: 0, new[] { 18f, 12f, 22f, 16f, 20f },
            facades: HarbourFrontKit.Facades, windows: HarbourFrontKit.LitWindows);
        // Fewer than the harbour's crowds: a careful clear pays about what the other cities' do.
        CityKit.Runners(scene, roofs[0], count: 3);
        CityKit.Runners(scene, roofs[2], count: 3);
        CityKit.Runners(scene, roofs[4], count: 3);

        // Carried across at the helicopter's own height: it crashes into a careless start.
        HazardKit.Decides(HarbourFrontKit.CarriedContainer(scene, z: 120f, height: 40f, reach: 60f, speed: 24f),
            "Watch the container and the blade on the quay", ContainerHint, height: 4f);
        // Blades sweeping right across the rope's line, at two heights.
        HazardKit.MovingObstacle(scene, Tags.RopeCutter, new Vector3(-90f, 14f, 160f), new Vector3(90f, 14f, 160f),
            new Vector3(8f, 2f, 14f), speed: 34f, Rgba.Hex(0xD93636));
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 252f, baseY: 0f, height: 18f, reach: 60f, speed: 22f),
            "", QuayBladeHint, height: 19f).Name = "Quay Blade";

        CityKit.Ascend(scene, 300f);
        GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + 22f, pads: false);
        HarbourFrontKit.Pads(scene, GoalZ, raised: 6f);
        HarbourFrontKit.Waterfront(scene, fromZ: -100f, toZ: 700f, edgeX: -34f, cranesZ: GoalZ - 40f);
        // Dusk: an indigo sky over a rose and orange glow, the sun low ahead.
        SceneryKit.Sky(scene, Rgba.Hex(0x2E2F66), Rgba.Hex(0xB4607E), Rgba.Hex(0xF4A66A), Rgba.Hex(0x9A7088), daylight: 0.6f,
            sun: new Rgba(255, 168, 120), sunDirection: new Vector3(-0.4f, -0.35f, -0.85f));
        CityKit.Skyline(scene, fromZ: 60f, count: 5, height: 85f, width: 55f, spacing: 120f, look: 1, HarbourFrontKit.Facades, HarbourFrontKit.LitWindows);
    }
}
