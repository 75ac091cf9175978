using System.Numerics;
using Hoist.Platform.Paths;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The market town: two roofs of runners, a blade across the street, a stacked group walking its path, a second blade at the
/// square's edge, then the square itself, where the top pad rides a delivery truck shunting to and fro.
/// </summary>
public static class Level2
{
    public const float GoalZ = 340f;
    public const string StreetBladeHint = "Started at the wrong moment: the blade across the street was still crossing. Time the tap to both blades.";
    public const string SquareBladeHint = "Started at the wrong moment: the blade by the square was still crossing. Time the tap to both blades.";
    /// <summary>How far the helicopter climbs before the square: a full rope's lowest rider hangs clear of the truck.</summary>
    const float GoalClimb = 32f;

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 16f, pilot: a => a.ascendOffset = GoalClimb, ropeParticles: RopeBuilder.ParticlesFor(riders: 12));
        CityKit.Ground(scene, land: Rgba.Hex(0xA7B567), street: MarketKit.Cobbles);
        var roof = CityKit.Building(scene, "Building0", new Vector3(0f, 0f, 80f), new Vector3(32f, 18f, 24f), 0, MarketKit.Facades, MarketKit.Shutters);
        CityKit.Runners(scene, roof, count: 4);
        var hall = CityKit.Building(scene, "Building1", new Vector3(0f, 0f, 114f), new Vector3(32f, 13f, 18f), 2, MarketKit.Facades, MarketKit.Shutters);
        CityKit.Runners(scene, hall, count: 4);

        // The group's path crosses the street ahead, under the rope's line.
        var path = scene.CreateObject("Group Path").Add<SplinePath>(p =>
            p.Points = new[] { new Vector3(-8f, 0f, 192f), new Vector3(0f, 0f, 196f), new Vector3(8f, 0f, 192f) });
        SceneKit.PeopleGroup(scene, "Group", new Vector3(-8f, 0f, 192f), PeopleTemplates.GroupMembers(), path, speed: 4f);

        // Across the street between the roof and the group, and again where the street opens on the square: two beats
        // that a start must fit between.
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 140f, baseY: 0f, height: 16f, reach: 40f, speed: 18f),
            "Watch both blades across the street", StreetBladeHint, height: 17f).Name = "Street Blade";
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 228f, baseY: 0f, height: 16f, reach: 30f, speed: 15f, startX: -4f),
            "", SquareBladeHint, height: 17f).Name = "Square Blade";

        CityKit.Ascend(scene, 250f);
        MarketKit.Square(scene, GoalZ);
        GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + GoalClimb, pads: false);
        // Wider apart than elsewhere: the +1 under the stop, the 100 short of the drift's end, the 500 on the truck.
        GoalKit.Pad(scene, Hoist.Heli.PadKind.One, GoalZ - 26f, 8f, 0f);
        GoalKit.Pad(scene, Hoist.Heli.PadKind.Hundred, GoalZ - 14f, 8f, 0f);
        MarketKit.DeliveryTruck(scene, GoalZ - 6f, GoalZ + 8f, period: 7f);
        // A warm market morning.
        SceneryKit.Sky(scene, Rgba.Hex(0x5D9BD5), Rgba.Hex(0xF2D7AE), Rgba.Hex(0xFFF0D6), Rgba.Hex(0xF0E0C4), daylight: 1f,
            sun: new Rgba(255, 236, 204));
        CityKit.Skyline(scene, fromZ: 40f, count: 6, height: 32f, width: 70f, spacing: 90f, look: 3, MarketKit.Facades, MarketKit.Shutters);
    }
}
