using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The rail yard: roofs of runners, then tracks across the flight where trains run once the level starts; the helicopter
/// climbs before the yard so the riders pass over the carriages, and drops them on the pads of a raised deck beyond,
/// where a goods train comes down the line a few seconds after it stops.
/// </summary>
public static class Level7
{
    /// <summary>The goal trigger's z, and the top of the raised deck the pads lie on.</summary>
    public const float GoalZ = 430f, DeckY = 25f;
    /// <summary>The goods train's speed, and how many seconds after the helicopter stops at the goal it comes through.</summary>
    public const float TrainSpeed = 30f, TrainDue = 12.8f;
    /// <summary>Seconds from the start tap to the stop at the goal: the helicopter flies itself, so it is the same for every start.</summary>
    const float FlightSeconds = 23.4f;

    /// <summary>The game-over screen's lines about the start, each naming the hazard that caught it.</summary>
    public const string BladeHint = "Started at the wrong moment: the roof blade was still crossing. Tap after it passes.";
    public const string GantryHint = "Started at the wrong moment: the gantry was still crossing. Tap just after it passes.";

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f, pilot: a => a.ascendOffset = 24f, ropeParticles: RopeBuilder.ParticlesFor(riders: 15));
        // Sunset: a low orange sun from behind the start, casting long shadows ahead.
        SceneryKit.Sky(scene, Rgba.Hex(0x6B8FB8), Rgba.Hex(0xE8B98A), Rgba.Hex(0xF6E3C6), Rgba.Hex(0xE9D6BF),
            sun: new Rgba(255, 178, 120), sunDirection: new Vector3(-0.55f, -0.45f, 0.7f));
        CityKit.Ground(scene);
        var roofs = CityKit.Street(scene, fromZ: 40f, spacing: 40f, width: 32f, depth: 26f, look: 2, new[] { 16f, 20f, 14f, 18f });
        CityKit.Runners(scene, roofs[0], count: 5);
        CityKit.Runners(scene, roofs[1], count: 5);
        CityKit.Runners(scene, roofs[3], count: 5);

        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 140f, baseY: 0f, height: 16f, reach: 34f, speed: 20f),
            "Watch the blade on the roofs and the gantry", BladeHint, height: 17f);
        CityKit.Ascend(scene, 200f);
        // The yard's gantry sweeps along its own track before the rails, tall enough for the climbing rope.
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 236f, baseY: 0f, height: 30f, reach: 44f, speed: 26f, startX: -20f),
            "", GantryHint, height: 31f);
        // The yard: gravel, three tracks, and a train on each running its own way at its own pace.
        SceneKit.Block(scene, "Yard", Tags.Ground, new Vector3(0f, -0.8f, 300f), new Vector3(700f, 1f, 110f), Rgba.Hex(0x9C8F7E));
        HazardKit.Train(scene, new Vector3(-250f, 0f, 265f), new Vector3(250f, 0f, 265f), speed: 40f, wagons: 4, Rgba.Hex(0xD93636));
        HazardKit.Train(scene, new Vector3(250f, 0f, 300f), new Vector3(-250f, 0f, 300f), speed: 55f, wagons: 3, Rgba.Hex(0x2F7DE1));
        HazardKit.Train(scene, new Vector3(-250f, 0f, 335f), new Vector3(250f, 0f, 335f), speed: 32f, wagons: 5, Rgba.Hex(0xF2B705));

        // The goal is a raised freight deck on the line the goods train comes down: riders left on the rope when it
        // arrives are lost with it.
        var deck = GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + 24f, groundY: DeckY - 1f);
        for (float x = -18f; x <= 18f; x += 36f)
            for (float z = -26f; z <= 26f; z += 26f)
                SceneKit.Part(scene, "Column", deck.Transform, PrimitiveShape.Box, new(x, -DeckY / 2f - 0.5f, z), new(3f, DeckY - 6f, 3f), Rgba.Hex(0x8A847A));
        // Set off with the start tap from far down the line, out of sight, so that it reaches the deck on time.
        HazardKit.GoalLine(scene, fromZ: GoalZ + 18f + TrainSpeed * (TrainDue + FlightSeconds), toZ: GoalZ - 36f,
            branchTo: new Vector3(-220f, DeckY, GoalZ - 400f), deckY: DeckY, signalZ: GoalZ + 24f, speed: TrainSpeed, wagons: 5, Rgba.Hex(0x2F9E5A));
        CityKit.Skyline(scene, fromZ: 40f, count: 8, height: 45f, width: 26f, spacing: 60f, look: 0);
    }
}
