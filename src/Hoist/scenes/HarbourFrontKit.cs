using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.Heli;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The harbour front at dusk: brick warehouses with lit windows, the quay and its lamps along dark water, moored boats,
/// container cranes, and the container one of them carries across the street.
/// </summary>
public static class HarbourFrontKit
{
    public static readonly Rgba[] Facades = { Rgba.Hex(0x8A5A4A), Rgba.Hex(0x5E6A7E), Rgba.Hex(0x9A7458), Rgba.Hex(0x6E566E), Rgba.Hex(0x7E4E44) };
    public static readonly Rgba LitWindows = Rgba.Hex(0xFFCF6A);
    public static readonly Rgba Quay = Rgba.Hex(0x77727A);
    public static readonly Rgba Asphalt = Rgba.Hex(0x3C3D48);

    static readonly Rgba Water = Rgba.Hex(0x34508A);
    static readonly Rgba[] Boxes = { Rgba.Hex(0xC8452F), Rgba.Hex(0x2F6FA8), Rgba.Hex(0xE0A526), Rgba.Hex(0x3E8E5A) };
    static readonly Rgba CraneRed = Rgba.Hex(0xC8452F);
    static readonly Rgba Steel = Rgba.Hex(0x4A4E58);

    /// <summary>
    /// The waterfront along the flight from <paramref name="fromZ"/> to <paramref name="toZ"/>: the basin beyond the quay's
    /// edge at x <paramref name="edgeX"/>, lamps along the edge, boats moored in the basin, and two cranes over stacked
    /// containers near <paramref name="cranesZ"/>. All still.
    /// </summary>
    public static void Waterfront(Scene scene, float fromZ, float toZ, float edgeX, float cranesZ)
    {
        var t = scene.CreateObject("Waterfront").Transform;
        float length = toZ - fromZ, mid = (fromZ + toZ) / 2f;
        SceneKit.Part(scene, "Basin", t, PrimitiveShape.Box, new(edgeX - 150f, 0.05f, mid), new(300f, 0.3f, length), Water);
        SceneKit.Part(scene, "Quay Edge", t, PrimitiveShape.Box, new(edgeX + 1f, 0.4f, mid), new(2f, 0.8f, length), Rgba.Hex(0xB8B2A6));
        for (float z = fromZ + 20f; z < toZ; z += 50f)
        {
            SceneKit.Part(scene, "Lamp Post", t, PrimitiveShape.Box, new(edgeX + 4f, 5f, z), new(0.6f, 10f, 0.6f), Steel);
            SceneKit.Part(scene, "Lamp Head", t, PrimitiveShape.Sphere, new(edgeX + 4f, 10.6f, z), new(2.2f, 2.2f, 2.2f), Rgba.Hex(0xFFE2A0));
        }
        for (int i = 0; i < 4; i++)
            Boat(scene, t, new Vector3(edgeX - 14f - 10f * (i % 2), 0f, fromZ + 60f + i * 95f), Boxes[(i + 1) % Boxes.Length]);
        for (int i = 0; i < 2; i++)
            Crane(scene, t, new Vector3(edgeX + 2f, 0f, cranesZ + i * 70f));
        // Stacked beyond the cranes, clear of the goal's pads.
        for (int i = 0; i < 6; i++)
            SceneKit.Part(scene, "Container", t, PrimitiveShape.Box, new(edgeX + 10f + 8f * (i % 2), 2.5f + 5f * (i / 4), cranesZ + 100f + 14f * (i % 3)),
                new(7f, 5f, 13f), Boxes[i % Boxes.Length], shadow: true);
        // The last of the sunset on the water.
        SceneKit.Part(scene, "Glow", t, PrimitiveShape.Box, new(edgeX - 120f, 0.25f, mid), new(60f, 0.1f, length), Rgba.Hex(0x8A6A9A));
    }

    /// <summary>A small boat moored at <paramref name="at"/>: hull, wheelhouse and a lit cabin window.</summary>
    static void Boat(Scene scene, Transform parent, Vector3 at, Rgba hull)
    {
        SceneKit.Part(scene, "Hull", parent, PrimitiveShape.Box, at + new Vector3(0f, 1f, 0f), new(7f, 2.6f, 20f), hull, shadow: true);
        SceneKit.Part(scene, "Wheelhouse", parent, PrimitiveShape.Box, at + new Vector3(0f, 4f, -3f), new(5f, 3.6f, 6f), Rgba.Hex(0xE8E4DA));
        SceneKit.Part(scene, "Cabin Light", parent, PrimitiveShape.Box, at + new Vector3(2.55f, 4.4f, -3f), new(0.1f, 1.2f, 4f), LitWindows);
    }

    /// <summary>A quay crane at <paramref name="at"/>: two legs and a boom reaching out over the water.</summary>
    static void Crane(Scene scene, Transform parent, Vector3 at)
    {
        foreach (float z in new[] { -6f, 6f })
            SceneKit.Part(scene, "Crane Leg", parent, PrimitiveShape.Box, at + new Vector3(0f, 22f, z), new(2f, 44f, 2f), CraneRed, shadow: true);
        SceneKit.Part(scene, "Crane Boom", parent, PrimitiveShape.Box, at + new Vector3(-26f, 45f, 0f), new(76f, 3f, 4f), CraneRed, shadow: true);
        SceneKit.Part(scene, "Crane Cab", parent, PrimitiveShape.Box, at + new Vector3(0f, 40f, 0f), new(5f, 4f, 14f), Rgba.Hex(0xE8E4DA));
    }

    /// <summary>
    /// A gantry across the street at <paramref name="z"/> whose trolley carries a container to and fro at
    /// <paramref name="height"/>, between x −<paramref name="reach"/> and +<paramref name="reach"/>, from the first frame:
    /// the helicopter that meets it crashes.
    /// </summary>
    public static SceneObject CarriedContainer(Scene scene, float z, float height, float reach, float speed, float startX = 0f)
    {
        var gantry = scene.CreateObject("Container Gantry").Transform;
        gantry.Position = new Vector3(0f, 0f, z);
        float beam = height + 16f;
        // Legs on the water's side only, the beam reaching out over the street: nothing stands between camera and flight.
        foreach (float dz in new[] { -5f, 5f })
        {
            SceneKit.Part(scene, "Gantry Leg", gantry, PrimitiveShape.Box, new(-reach - 12f, beam / 2f, dz), new(2.4f, beam, 2.4f), CraneRed, shadow: true);
            SceneKit.Part(scene, "Gantry Beam", gantry, PrimitiveShape.Box, new(-4f, beam, dz), new(2f * reach + 18f, 2.4f, 1.6f), CraneRed);
        }

        var poses = HazardKit.Poses(scene, new Vector3(-reach, height, z), new Vector3(reach, height, z));
        var box = scene.CreateObject("Carried Container", null, Tags.Obstacle);
        box.Transform.Position = new Vector3(startX, height, z);
        var size = new Vector3(12f, 8f, 12f);
        box.Add<BoxCollider>(c => c.Size = size);
        var p = box.Transform;
        SceneKit.Part(scene, "Container", p, PrimitiveShape.Box, Vector3.Zero, size, Rgba.Hex(0xE0A526), shadow: true);
        for (int i = -2; i <= 2; i++)
            SceneKit.Part(scene, "Rib", p, PrimitiveShape.Box, new(i * 2.4f, 0f, 0f), new(0.4f, 8.2f, 12.2f), Rgba.Hex(0xB9831A));
        SceneKit.Part(scene, "Trolley", p, PrimitiveShape.Box, new(0f, beam - height - 1.6f, 0f), new(5f, 2f, 12f), Steel);
        SceneKit.Part(scene, "Hoist Cables", p, PrimitiveShape.Box, new(0f, (beam - height) / 2f + 1.5f, 0f), new(0.3f, beam - height - 4f, 8f), Rgba.Hex(0x2A2A2A));
        WarningKit.Lamp(scene, p, new Vector3(0f, 4.6f, 0f), 0f);
        HazardKit.Shuttle(box, poses, speed);
        return box;
    }

    /// <summary>
    /// The goal's pads on the quay at <paramref name="z"/>: the +1 and the 100 on the ground, the 500 on a container
    /// <paramref name="raised"/> units higher, nearer the stop than elsewhere, so a rider must be let go over its narrow top.
    /// </summary>
    public static void Pads(Scene scene, float z, float raised)
    {
        GoalKit.Pad(scene, PadKind.One, z - 24f, 10f, 0f);
        GoalKit.Pad(scene, PadKind.Hundred, z - 12f, 10f, 0f);
        var box = SceneKit.Block(scene, "Pad Container", Tags.Goal, new Vector3(0f, 1f, z - 1f), new Vector3(10f, raised, 8f), Rgba.Hex(0x2F6FA8));
        for (int i = -1; i <= 1; i++)
            SceneKit.Part(scene, "Rib", box.Transform, PrimitiveShape.Box, new(0f, 0f, i * 2.6f), new(10.2f, raised + 0.1f, 0.4f), Rgba.Hex(0x24588A));
        GoalKit.Pad(scene, PadKind.FiveHundred, z - 1f, 8f, raised, width: 10f);
    }
}
