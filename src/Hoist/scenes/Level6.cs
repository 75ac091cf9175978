using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// Open sea with sharks that follow the rope's end: the riders are dropped by tapping onto the pads of a pier moored far
/// out, and the sharks swim in under it while the helicopter waits, so the drop must be done before they reach the rope.
/// </summary>
public static class Level6
{
    /// <summary>Where the helicopter stops over the pier: the trigger's z.</summary>
    public const float GoalZ = 400f;
    /// <summary>Height of the pier's deck under the pads; its underside stands high enough for a shark's fin.</summary>
    public const float DeckY = 6f;

    public static void Build(Scene scene)
    {
        Level5.Harbour(scene, sharks: true);
        // Further out, under a heavier sky.
        SceneryKit.Sky(scene, Rgba.Hex(0x4A5D73), Rgba.Hex(0x9AAFC2), Rgba.Hex(0xD5DEE6), Rgba.Hex(0xB9C7D3), daylight: 0.85f);
    }

    /// <summary>The pier on its piles with the pads, and the sharks that hunt the rope's end, under and around it.</summary>
    public static void Pier(Scene scene)
    {
        // A short climb past the last crane keeps the hook as high over the deck as over the ground at the other goals,
        // so the riders fall onto the pads as they do there.
        scene.FindWithTag(Tags.Player)!.Get<AutoPilotController>()!.ascendOffset = DeckY + 1f;
        CityKit.Ascend(scene, 330f);
        var deck = GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + DeckY + 1f, groundY: DeckY, deck: 1f);
        var t = deck.Transform;
        // Piles down to the water and a dark rim, so the deck reads as a pier and not a raft; the water under it is open.
        for (float z = -30f; z <= 30f; z += 15f)
            foreach (float x in new[] { -20f, 20f })
                SceneKit.Part(scene, "Pile", t, PrimitiveShape.Cylinder, new(x, -DeckY / 2f - 0.5f, z), new(1.4f, DeckY + 1f, 1.4f), Rgba.Hex(0x4A3B2C));
        foreach (float x in new[] { -22.2f, 22.2f })
            SceneKit.Part(scene, "Rim", t, PrimitiveShape.Box, new(x, 0f, 0f), new(0.5f, 1.3f, 64.4f), Rgba.Hex(0x7A5C3E));
        foreach (float x in new[] { -26f, 26f })
            foreach (float z in new[] { -28f, 28f })
                SceneKit.Part(scene, "Buoy", t, PrimitiveShape.Sphere, new(x, -DeckY - 0.2f, z), new(1.8f, 1.8f, 1.8f), Rgba.Hex(0xF58A23));

        var grid = HazardKit.Grid(scene, "Sea Grid", new Vector3(-200f, 0f, -200f), 400f, 800f, Tags.Water);
        var end = scene.Find("RopeEnd")!.Transform;
        // Behind, and slower than the helicopter: they fall back during the flight and close in while it waits at the pier.
        Transform[] sharks =
        [
            HazardKit.Shark(scene, grid, new Vector3(-25f, 0f, -45f), end, speed: SharkSpeed).Transform,
            HazardKit.Shark(scene, grid, new Vector3(30f, 0f, -60f), end, speed: SharkSpeed - 0.5f).Transform,
            HazardKit.Shark(scene, grid, new Vector3(0f, 0f, -90f), end, speed: SharkSpeed).Transform,
        ];
        SharkWarning(scene, new Vector3(25f, DeckY + 1f, GoalZ - 34f), sharks);
    }

    /// <summary>How near a shark comes to the pier's warning before it flashes: some seconds of swimming away.</summary>
    public const float WarnDistance = 130f;

    /// <summary>A shark sign on a post at the pier's near corner, facing the goal camera, whose lamps flash while a shark closes in.</summary>
    static void SharkWarning(Scene scene, Vector3 at, Transform[] sharks)
    {
        var signal = scene.CreateObject("Shark Warning");
        signal.Transform.Position = at;
        var st = signal.Transform;
        SceneKit.Part(scene, "Post", st, PrimitiveShape.Box, new(0f, 5f, 0f), new(0.7f, 10f, 0.7f), Rgba.Hex(0x2A2A2A));
        SceneKit.Part(scene, "Board", st, PrimitiveShape.Box, new(0f, 10.5f, 0f), new(0.4f, 5.2f, 6.4f), Rgba.Hex(0xD93636));
        SceneKit.Part(scene, "Face", st, PrimitiveShape.Box, new(0.1f, 10.5f, 0f), new(0.4f, 4.2f, 5.4f), Rgba.Hex(0xF2F2F2));
        SceneKit.Part(scene, "Fin", st, PrimitiveShape.Cone, new(0.35f, 10.7f, 0.3f), new(0.2f, 3f, 2.6f), Rgba.Hex(0x2B333B), new Vector3(-15f, 0f, 0f));
        SceneKit.Part(scene, "Waves", st, PrimitiveShape.Box, new(0.35f, 9.1f, 0f), new(0.2f, 0.35f, 4.6f), Rgba.Hex(0x2F7FB8));
        var lamps = new BlinkingLight[2];
        for (int i = 0; i < 2; i++)
        {
            var lamp = SceneKit.Part(scene, "Warning Lamp", st, PrimitiveShape.Sphere, new(0f, 14.2f, (i - 0.5f) * 4.4f), new(1.8f, 1.8f, 1.8f),
                Rgba.Hex(0x3A1010));
            float phase = i * 0.5f;
            lamps[i] = lamp.Add<BlinkingLight>(l => { l.on = Rgba.Hex(0xFF2A1A); l.off = Rgba.Hex(0x3A1010); l.phase = phase; l.period = 0.6f; l.Enabled = false; });
        }
        signal.Add<HazardSignal>(g => { g.hazards = sharks; g.lamps = lamps; g.warnDistance = WarnDistance; });
    }

    /// <summary>The sharks' cruising speed, units per second (the helicopter flies 16).</summary>
    public const float SharkSpeed = 12.5f;
}
