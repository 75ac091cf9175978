using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The harbour: swimmers in the water make for the rope's end, the helicopter drops everyone by itself over the quay's
/// runway, and they run to the rescue plane, which takes off with them.
/// </summary>
public static class Level5
{
    public static void Build(Scene scene) => Harbour(scene, sharks: false);

    /// <summary>The game-over screen's lines about the start, each naming the hazard that caught it.</summary>
    public const string FirstCraneHint = "Started at the wrong moment: the first crane was crossing. Tap just after it passes.";
    public const string SecondCraneHint = "Started at the wrong moment: the second crane was still crossing. Mind both cranes.";

    /// <summary>The water road shared with the shark level: open water, swimmers and the cranes; here a runway and the plane.</summary>
    public static void Harbour(Scene scene, bool sharks)
    {
        CityKit.Flight(scene, speed: 16f, ropeParticles: RopeBuilder.ParticlesFor(riders: 13));
        SceneryKit.Sky(scene, Rgba.Hex(0x2E6FC2), Rgba.Hex(0x86C5EE), Rgba.Hex(0xE6F4FA), Rgba.Hex(0xCFE3EE));
        HazardKit.Sea(scene, new Vector3(0f, 0f, 250f), new Vector2(1600f, 1400f), sharks ? Rgba.Hex(0x1E5A86) : Rgba.Hex(0x2F7FB8));
        // Under everything, so nobody falls for ever.
        SceneKit.Block(scene, "Seabed", Tags.Untagged, new Vector3(0f, -40f, 250f), new Vector3(1600f, 2f, 1400f), Rgba.Hex(0x1D4E6E));

        if (sharks)
        {
            // Far from shore the survivors drift in small, wide-spread knots.
            CityKit.Swimmers(scene, 70f, 3, spread: 22f);
            CityKit.Swimmers(scene, 135f, 4, spread: 26f);
            CityKit.Swimmers(scene, 250f, 3, spread: 22f);
            CityKit.Swimmers(scene, 285f, 3, spread: 18f);
        }
        else
        {
            CityKit.Swimmers(scene, 90f, 4);
            CityKit.Swimmers(scene, 170f, 5);
            CityKit.Swimmers(scene, 250f, 4);
        }
        if (!sharks)
            for (int i = 0; i < 4; i++)
                SceneryKit.Boat(scene, new Vector3(-45f - 20f * (i % 2), 0f, 60f + i * 80f), 10f * i, i % 2 == 0 ? Rgba.Hex(0xD93636) : Rgba.Hex(0x2F7DE1), i);

        const float dropZ = 390f;
        // Two pontoon cranes crossing the flight, their masts cutting the rope: on tracks of their own lengths and paces,
        // so their passes drift against each other and a start must slip by both.
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 210f, baseY: 0f, height: 18f, reach: sharks ? 36f : 40f, speed: 26f, water: true),
            "Watch the two cranes crossing the flight", FirstCraneHint, height: 19f);
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 300f, baseY: 0f, height: 18f, reach: sharks ? 30f : 34f, speed: sharks ? 20f : 24f,
            startX: sharks ? 8f : 20f, water: true), "", SecondCraneHint, height: 19f);
        if (sharks)
        {
            // Open sea: rocks and a lighthouse far from any shore, and a moored pier carrying the pads.
            SceneryKit.Islet(scene, new Vector3(-80f, 0f, 140f), 22f, lighthouse: true);
            SceneryKit.Islet(scene, new Vector3(70f, 0f, 330f), 14f, lighthouse: false);
            SceneryKit.Islet(scene, new Vector3(-60f, 0f, 470f), 10f, lighthouse: false);
            Level6.Pier(scene);
        }
        else
        {
            // The quay, with the runway along it.
            SceneKit.Block(scene, "Quay", Tags.Ground, new Vector3(0f, -3f, dropZ + 110f), new Vector3(160f, 4f, 300f), Rgba.Hex(0xA39E93));
            RunwayKit.Runway(scene, new Vector3(0f, 1f, dropZ + 40f), new Vector2(60f, 180f), water: false);
            // Near enough to the drop that the end view holds both.
            RunwayKit.RescuePlane(scene, new Vector3(0f, 1.4f, dropZ + 105f), seaplane: false);
            for (int i = 0; i < 3; i++)
                SceneKit.Block(scene, "Warehouse", Tags.Untagged, new Vector3(-55f, 0f, dropZ + 20f + i * 70f), new Vector3(40f, 18f + 6f * i, 50f),
                    i % 2 == 0 ? Rgba.Hex(0xB5533C) : Rgba.Hex(0x6C8EA4));
        }
        if (!sharks)
            SceneKit.TriggerVolume(scene, "Drop Point", Tags.DropTrigger, new Vector3(0f, 40f, dropZ), new Vector3(60f, 40f, 2f));
        SceneryKit.Clouds(scene, new Vector3(0f, 0f, -100f), Vector3.UnitZ, -Vector3.UnitX, count: 5);
    }
}
