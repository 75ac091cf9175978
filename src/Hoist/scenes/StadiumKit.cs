using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>The stadium district: pale modern blocks, a stadium beside the flight and the camera on a cable over the street.</summary>
public static class StadiumKit
{
    public static readonly Rgba[] Facades = { Rgba.Hex(0xE4E9ED), Rgba.Hex(0xB5C2CD), Rgba.Hex(0x94A3B1), Rgba.Hex(0xD3DAE0) };
    public static readonly Rgba Grass = Rgba.Hex(0x5B9A45);
    /// <summary>The game-over screen's line for a rope the cable camera caught.</summary>
    public const string CameraCut = "The cable camera caught the rope";

    static readonly Rgba Concrete = Rgba.Hex(0xC9CCD0);
    static readonly Rgba Seats = Rgba.Hex(0xD93636);
    static readonly Rgba SeatsAway = Rgba.Hex(0x2F6FD9);
    static readonly Rgba Chalk = Rgba.Hex(0xF4F6F2);

    /// <summary>A stadium centred at <paramref name="centre"/>: a striped pitch, stands on four sides, a roof and floodlights.</summary>
    public static void Stadium(Scene scene, Vector3 centre)
    {
        var t = scene.CreateObject("Stadium").Transform;
        t.Position = centre;
        SceneKit.Part(scene, "Pitch", t, PrimitiveShape.Box, new(0f, 0.2f, 0f), new(80f, 0.4f, 120f), Grass);
        for (int i = -2; i <= 2; i += 2)
            SceneKit.Part(scene, "Mown", t, PrimitiveShape.Box, new(0f, 0.25f, i * 20f), new(80f, 0.4f, 20f), Rgba.Hex(0x6AAE52));
        SceneKit.Part(scene, "Halfway", t, PrimitiveShape.Box, new(0f, 0.45f, 0f), new(80f, 0.1f, 0.8f), Chalk);
        SceneKit.Part(scene, "Circle", t, PrimitiveShape.Cylinder, new(0f, 0.42f, 0f), new(20f, 0.1f, 20f), Chalk);
        SceneKit.Part(scene, "Spot", t, PrimitiveShape.Cylinder, new(0f, 0.47f, 0f), new(18.4f, 0.1f, 18.4f), Rgba.Hex(0x6AAE52));
        // The near stand low, so the pitch shows over it; the far one tall, under a roof.
        Stand(scene, t, new(46f, 0f, 0f), new(12f, 8f, 120f), Seats, -1f);
        Stand(scene, t, new(-50f, 0f, 0f), new(20f, 26f, 130f), Seats, 1f);
        Stand(scene, t, new(0f, 0f, 68f), new(92f, 16f, 14f), SeatsAway, 0f);
        Stand(scene, t, new(0f, 0f, -68f), new(92f, 16f, 14f), SeatsAway, 0f);
        SceneKit.Part(scene, "Roof", t, PrimitiveShape.Box, new(-46f, 30f, 0f), new(30f, 1.2f, 134f), Concrete, new Vector3(0f, 0f, -6f), shadow: true);
        foreach (float x in new[] { -58f, 52f })
            foreach (float z in new[] { -72f, 72f })
            {
                SceneKit.Part(scene, "Floodlight Mast", t, PrimitiveShape.Box, new(x, 26f, z), new(1.6f, 52f, 1.6f), Rgba.Hex(0x6E747B));
                SceneKit.Part(scene, "Floodlight", t, PrimitiveShape.Box, new(x, 53f, z), new(2f, 5f, 9f), Rgba.Hex(0xFFF8D6));
            }
    }

    /// <summary>A stand of <paramref name="size"/> standing at <paramref name="at"/>: a concrete block faced with seats towards the pitch.</summary>
    static void Stand(Scene scene, Transform stadium, Vector3 at, Vector3 size, Rgba seats, float facing)
    {
        SceneKit.Part(scene, "Stand", stadium, PrimitiveShape.Box, at + new Vector3(0f, size.Y / 2f, 0f), size, Concrete, shadow: true);
        // Tiers of seats on the face towards the pitch (its long side along x, or its end along z).
        var face = facing == 0f ? new Vector3(0f, 0f, -MathF.Sign(at.Z) * (size.Z / 2f + 0.1f)) : new Vector3(facing * (size.X / 2f + 0.1f), 0f, 0f);
        var tier = facing == 0f ? new Vector3(size.X * 0.94f, size.Y * 0.22f, 0.3f) : new Vector3(0.3f, size.Y * 0.22f, size.Z * 0.94f);
        for (int i = 0; i < 3; i++)
            SceneKit.Part(scene, "Seats", stadium, PrimitiveShape.Box, at + face + new Vector3(0f, size.Y * (0.2f + 0.28f * i), 0f), tier, i == 1 ? Chalk : seats);
    }

    /// <summary>
    /// The match camera on its cable across the street at <paramref name="z"/>: a pod at <paramref name="height"/> running
    /// from x −<paramref name="reach"/> to +<paramref name="reach"/> and back from the first frame, between two masts. It
    /// cuts the rope it meets.
    /// </summary>
    public static SceneObject CableCamera(Scene scene, float z, float height, float reach, float speed, float startX = 0f)
    {
        var rig = scene.CreateObject("Camera Cable").Transform;
        rig.Position = new Vector3(0f, 0f, z);
        float top = height + 6f;
        SceneKit.Part(scene, "Cable", rig, PrimitiveShape.Box, new(0f, top, 0f), new(2f * reach + 16f, 0.3f, 0.3f), Rgba.Hex(0x2A2A2A));
        foreach (float x in new[] { -reach - 8f, reach + 8f })
        {
            WarningKit.Stripes(scene, rig, new Vector3(x, top / 2f, 0f), new Vector3(1.6f, top, 1.6f), (int)(top / 4f));
            WarningKit.Lamp(scene, rig, new Vector3(x, top + 1.2f, 0f), x > 0f ? 0.5f : 0f);
        }

        var poses = HazardKit.Poses(scene, new Vector3(-reach, height, z), new Vector3(reach, height, z));
        var pod = scene.CreateObject("Cable Camera", null, Tags.RopeCutter);
        pod.Transform.Position = new Vector3(startX, height, z);
        var size = new Vector3(7f, 6f, 7f);
        pod.Add<BoxCollider>(c => c.Size = size);
        var p = pod.Transform;
        SceneKit.Part(scene, "Pod", p, PrimitiveShape.Box, Vector3.Zero, size, Rgba.Hex(0xF2B705), shadow: true);
        SceneKit.Part(scene, "Lens", p, PrimitiveShape.Cylinder, new(3.6f, -0.6f, 0f), new(3f, 1.4f, 3f), Rgba.Hex(0x1E1E1E), new Vector3(0f, 0f, 90f));
        SceneKit.Part(scene, "Hanger", p, PrimitiveShape.Box, new(0f, 4.5f, 0f), new(0.4f, 3f, 0.4f), Rgba.Hex(0x2A2A2A));
        WarningKit.Lamp(scene, p, new Vector3(0f, -3.4f, 0f), 0.25f);
        HazardKit.Shuttle(pod, poses, speed);
        pod.Add<RopeCutNote>(r => r.reason = CameraCut);
        return pod;
    }
}
