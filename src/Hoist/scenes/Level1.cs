using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// A building site on a dusty afternoon: two roofs of runners, with a crane carrying a load across the flight before
/// each of the next two, so the start must time both; then an ascend volume lifts the helicopter over a tower still in
/// its frame, whose top floor steps up in three pads.
/// </summary>
public static class Level1
{
    const float TowerTop = 100f;
    const float GoalZ = 390f;

    static readonly Rgba[] Blocks = { Rgba.Hex(0xB3AEA4), Rgba.Hex(0xC9B28A), Rgba.Hex(0x9E9A93), Rgba.Hex(0xD0C3A6) };

    public static void Build(Scene scene)
    {
        // Climbs quickly and high: the riders must hang clear of the tower's top until the stop.
        CityKit.Flight(scene, speed: 18f, pilot: a => { a.ascendOffset = TowerTop + 22f; a.ySpeed = 30f; });
        CityKit.Ground(scene, land: Rgba.Hex(0xB08A5C), street: Rgba.Hex(0x8E8272));
        var first = CityKit.Building(scene, "Building0", new Vector3(0f, 0f, 60f), new Vector3(32f, 18f, 24f), 1);
        var second = CityKit.Building(scene, "Building1", new Vector3(0f, 0f, 125f), new Vector3(32f, 16f, 24f), 2);
        var office = CityKit.Building(scene, "Building2", new Vector3(0f, 0f, 200f), new Vector3(28f, 10f, 20f), 3);
        FacadePaint.Apply([first, second, office], Blocks);
        CityKit.Runners(scene, first, count: 5);
        CityKit.Runners(scene, second, count: 5);

        // A crane's load across each gap, at different beats: start when both will have passed.
        HazardKit.Decides(WorksiteKit.CraneLoad(scene, "Girder", z: 93f, loadY: 22f, reach: 50f, speed: 16f, new Vector3(3f, 2.4f, 14f),
                Rgba.Hex(0xC2462E), jibY: 72f),
            "Watch the two crane loads crossing the flight",
            "Started at the wrong moment: the girder was crossing. Tap just after it passes.", height: 3f);
        HazardKit.Decides(WorksiteKit.CraneLoad(scene, "Skip", z: 163f, loadY: 20f, reach: 44f, speed: 13f, new Vector3(7f, 5f, 7f),
                Rgba.Hex(0x6F7A84), jibY: 80f, startX: 14f),
            "", "Started at the wrong moment: the skip was crossing. Time the tap to both loads.", height: 5f);

        CityKit.Ascend(scene, 230f);
        WorksiteKit.FramedTower(scene, new Vector3(0f, 0f, GoalZ + 4f), new Vector3(50f, TowerTop - 5f, 76f));
        GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + TowerTop + 22f, groundY: TowerTop - 1f,
            stands: (0f, 4f, 8f), standColor: WorksiteKit.Concrete);
        // Beside the tower, its jib turned away from the flight.
        WorksiteKit.TowerCrane(scene, new Vector3(-60f, 0f, GoalZ + 50f), 175f, 70f, yaw: 180f);
        // Dust in the air of a dry afternoon.
        SceneryKit.Sky(scene, Rgba.Hex(0x5E8FC4), Rgba.Hex(0xD8CDB0), Rgba.Hex(0xF0DEBC), Rgba.Hex(0xE2D3B5));
        WorksiteKit.Skyline(scene, fromZ: 40f, count: 6, spacing: 90f);
    }
}
