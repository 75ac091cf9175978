using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>A river across the flight with stone banks, the street's arched bridge over it, and boats moored upstream.</summary>
public static class RiverKit
{
    static readonly Rgba Water = Rgba.Hex(0x3E8FC7);
    static readonly Rgba Stone = Rgba.Hex(0xB9A58A);
    static readonly Rgba DarkStone = Rgba.Hex(0x8A7A66);

    /// <summary>
    /// A river <paramref name="width"/> wide crossing the flight at <paramref name="z"/>, and the bridge that carries the
    /// street over it: all static, the deck a piece of ground the rope's end may drag on, the water only a picture.
    /// </summary>
    public static void River(Scene scene, float z, float width)
    {
        var river = scene.CreateObject("River");
        river.Transform.Position = new Vector3(0f, 0f, z);
        var t = river.Transform;
        // Just over the street, which runs on under the bridge.
        SceneKit.Part(scene, "Water", t, PrimitiveShape.Box, new(0f, 0.1f, 0f), new(1600f, 0.3f, width), Water);
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Part(scene, "Bank", t, PrimitiveShape.Box, new(0f, 0.6f, side * (width / 2f + 1.5f)), new(1600f, 1.2f, 3f), Stone);
        Bridge(scene, z, width);
        // Moored upstream, clear of the flight.
        foreach (float x in new[] { -70f, -95f })
        {
            SceneKit.Part(scene, "Barge", t, PrimitiveShape.Box, new(x, 0.9f, -width / 2f + 6f), new(20f, 1.6f, 6f), Rgba.Hex(0x7A4B2E), shadow: true);
            SceneKit.Part(scene, "Barge Cabin", t, PrimitiveShape.Box, new(x - 5f, 2.6f, -width / 2f + 6f), new(6f, 2.2f, 4.4f), Rgba.Hex(0xF2F2F2));
        }
    }

    static void Bridge(Scene scene, float z, float width)
    {
        const float deckTop = 6f;
        float length = width + 12f;
        var bridge = SceneKit.Block(scene, "Bridge", Tags.Ground, new Vector3(0f, 0f, z), new Vector3(30f, deckTop, length), Stone);
        var t = bridge.Transform;
        float bottom = -deckTop / 2f;
        // Dark arch mouths on both faces, their feet in the water, so it reads as a bridge from the flight camera.
        foreach (float dz in new[] { -width / 3f, 0f, width / 3f })
            SceneKit.Part(scene, "Arch", t, PrimitiveShape.Cylinder, new(0f, bottom + 0.2f, dz), new(10f, 30.3f, 10f), Rgba.Hex(0x2E3A44),
                new Vector3(0f, 0f, 90f));
        SceneKit.Part(scene, "Road", t, PrimitiveShape.Box, new(0f, -bottom + 0.05f, 0f), new(24f, 0.1f, length), Rgba.Hex(0x6E6A66));
        foreach (float x in new[] { -14.4f, 14.4f })
        {
            SceneKit.Part(scene, "Railing", t, PrimitiveShape.Box, new(x, -bottom + 0.6f, 0f), new(1.2f, 1.2f, length), DarkStone);
            foreach (float dz in new[] { -length / 2f + 2f, length / 2f - 2f })
            {
                SceneKit.Part(scene, "Lamp Post", t, PrimitiveShape.Box, new(x, -bottom + 3f, dz), new(0.5f, 6f, 0.5f), Rgba.Hex(0x2A2A2A));
                SceneKit.Part(scene, "Lamp", t, PrimitiveShape.Sphere, new(x, -bottom + 6.4f, dz), new(1.4f, 1.4f, 1.4f), Rgba.Hex(0xFFF0C0));
            }
        }
        // Ramps down to the street at both ends.
        float ramp = 14f, tilt = MathF.Asin(deckTop / ramp) * 180f / MathF.PI;
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Part(scene, "Ramp", t, PrimitiveShape.Box, new(0f, 0f, side * (length / 2f + ramp / 2f - 1f)), new(28f, 0.8f, ramp), Stone,
                new Vector3(side * tilt, 0f, 0f));
    }
}
