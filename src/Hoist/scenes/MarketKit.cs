using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>The market town's square: warm stone, striped stalls, a fountain, a clock tower, and a delivery truck.</summary>
public static class MarketKit
{
    public static readonly Rgba[] Facades =
    {
        Rgba.Hex(0xD98C5F), Rgba.Hex(0xE8C07A), Rgba.Hex(0xC9694B), Rgba.Hex(0xF0D9A8), Rgba.Hex(0xB8835A),
    };
    public static readonly Rgba Paving = Rgba.Hex(0xD8C39A);
    public static readonly Rgba Cobbles = Rgba.Hex(0x8F7A66);
    public static readonly Rgba Shutters = Rgba.Hex(0x3F6E5A);

    static readonly Rgba[] Awnings = { Rgba.Hex(0xD93636), Rgba.Hex(0x2F8F5A), Rgba.Hex(0xF2B705), Rgba.Hex(0x2F6FD9) };
    static readonly Rgba Cream = Rgba.Hex(0xFFF6E0);
    static readonly Rgba Stone = Rgba.Hex(0xBFAE8E);

    /// <summary>
    /// The square round <paramref name="centreZ"/>, behind the flight line: its paving, two rows of stalls, a fountain and
    /// a clock tower, all still.
    /// </summary>
    public static void Square(Scene scene, float centreZ)
    {
        var square = scene.CreateObject("Market Square");
        square.Transform.Position = new Vector3(-50f, 0f, centreZ);
        var t = square.Transform;
        SceneKit.Part(scene, "Paving", t, PrimitiveShape.Box, new(20f, 0.1f, 0f), new(150f, 0.2f, 200f), Paving);
        for (int i = 0; i < 10; i++)
        {
            float x = i < 5 ? -2f : -34f;
            float z = -80f + (i % 5) * 40f + (i < 5 ? 0f : 20f);
            Stall(scene, t, new Vector3(x, 0f, z), Awnings[i % Awnings.Length]);
        }
        // The fountain between the rows, and the clock tower at the square's far side.
        SceneKit.Part(scene, "Basin", t, PrimitiveShape.Cylinder, new(-18f, 1f, -30f), new(16f, 2f, 16f), Stone, shadow: true);
        SceneKit.Part(scene, "Water", t, PrimitiveShape.Cylinder, new(-18f, 1.9f, -30f), new(14f, 0.3f, 14f), Rgba.Hex(0x6FB7D9));
        SceneKit.Part(scene, "Column", t, PrimitiveShape.Cylinder, new(-18f, 4f, -30f), new(2f, 6f, 2f), Stone);
        SceneKit.Part(scene, "Bowl", t, PrimitiveShape.Cylinder, new(-18f, 7f, -30f), new(6f, 1f, 6f), Stone);
        SceneKit.Part(scene, "Clock Tower", t, PrimitiveShape.Box, new(-60f, 30f, 40f), new(14f, 60f, 14f), Rgba.Hex(0xC9694B), shadow: true);
        SceneKit.Part(scene, "Clock", t, PrimitiveShape.Cylinder, new(-52.9f, 48f, 40f), new(9f, 0.3f, 9f), Cream, new Vector3(0f, 0f, 90f));
        SceneKit.Part(scene, "Hands", t, PrimitiveShape.Box, new(-52.6f, 49f, 40f), new(0.2f, 3.4f, 0.6f), Rgba.Hex(0x2A2A2A));
        SceneKit.Part(scene, "Spire", t, PrimitiveShape.Cone, new(-60f, 66f, 40f), new(16f, 12f, 16f), Rgba.Hex(0x4A6B8A));
    }

    /// <summary>A stall: a counter of goods under an awning in <paramref name="awning"/> with a cream stripe.</summary>
    static void Stall(Scene scene, Transform square, Vector3 at, Rgba awning)
    {
        SceneKit.Part(scene, "Counter", square, PrimitiveShape.Box, at + new Vector3(0f, 2f, 0f), new(8f, 4f, 16f), Rgba.Hex(0x8A5A3C));
        SceneKit.Part(scene, "Goods", square, PrimitiveShape.Box, at + new Vector3(0f, 4.5f, 0f), new(6f, 1f, 14f), Rgba.Hex(0xF28C28));
        // Sloping down towards the flight, so its stripes face the camera.
        SceneKit.Part(scene, "Awning", square, PrimitiveShape.Box, at + new Vector3(1f, 10f, 0f), new(11f, 1f, 18f), awning, new Vector3(0f, 0f, -30f), shadow: true);
        SceneKit.Part(scene, "Stripe", square, PrimitiveShape.Box, at + new Vector3(1f, 10.05f, 0f), new(11.1f, 1f, 4f), Cream, new Vector3(0f, 0f, -30f));
    }

    /// <summary>
    /// A flatbed truck on the flight line shunting to and fro between <paramref name="fromZ"/> and <paramref name="toZ"/>
    /// once every <paramref name="period"/> seconds, from the first frame, with the 500 pad on its bed; riders set down on it
    /// ride along.
    /// </summary>
    public static SceneObject DeliveryTruck(Scene scene, float fromZ, float toZ, float period, float groundY = 0f)
    {
        const float bedTop = 4.6f, bedDepth = 11f;
        float middle = (fromZ + toZ) / 2f;
        var bed = SceneKit.Block(scene, "Delivery Truck", Tags.Goal, new Vector3(0f, groundY + bedTop - 1.2f, middle), new Vector3(9f, 1.2f, bedDepth),
            Rgba.Hex(0x7A5A3A));
        var t = bed.Transform;
        SceneKit.Part(scene, "Chassis", t, PrimitiveShape.Box, new(0f, -1.4f, 1.5f), new(8f, 1.6f, 16f), Rgba.Hex(0x3A3A3A));
        SceneKit.Part(scene, "Cab", t, PrimitiveShape.Box, new(0f, 1.2f, 8f), new(8.4f, 5.6f, 4.4f), Rgba.Hex(0x2F6FD9), shadow: true);
        SceneKit.Part(scene, "Windscreen", t, PrimitiveShape.Box, new(0f, 2.4f, 10.25f), new(7f, 2f, 0.1f), Rgba.Hex(0x35506B));
        SceneKit.Part(scene, "Side Window", t, PrimitiveShape.Box, new(4.25f, 2.4f, 8.6f), new(0.1f, 1.8f, 2.4f), Rgba.Hex(0x35506B));
        foreach (float side in new[] { -4.4f, 4.4f })
            SceneKit.Part(scene, "Rail", t, PrimitiveShape.Box, new(side, 0.9f, 0f), new(0.3f, 0.6f, bedDepth), Rgba.Hex(0xF2F2F2));
        foreach (float x in new[] { -3.6f, 3.6f })
            foreach (float z in new[] { -3.5f, 7.5f })
                SceneKit.Part(scene, "Wheel", t, PrimitiveShape.Cylinder, new(x, -1.8f, z), new(2.4f, 1f, 2.4f), Rgba.Hex(0x1E1E1E), new Vector3(0f, 0f, 90f));
        bed.Add<GoalCarrier>(c => { c.from = new Vector3(0f, bed.Transform.Position.Y, fromZ); c.to = new Vector3(0f, bed.Transform.Position.Y, toZ); c.period = period; });
        GoalKit.Pad(scene, PadKind.FiveHundred, middle, bedDepth - 2f, groundY + bedTop - 1f, width: 8f, carrier: t);
        return bed;
    }
}
