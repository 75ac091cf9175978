using System.Numerics;
using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>Where the automatic drop ends: the runway the dropped cross, and the rescue plane that takes them away.</summary>
public static class RunwayKit
{
    static readonly Rgba White = Rgba.Hex(0xF2F2F2);
    static readonly Rgba Red = Rgba.Hex(0xD93636);
    static readonly Rgba Steel = Rgba.Hex(0x50555C);

    /// <summary>
    /// A runway along z for the automatic drop: on land the dropped run to the plane, on water (a strip of calm water
    /// between buoys) they swim to it.
    /// </summary>
    public static SceneObject Runway(Scene scene, Vector3 centre, Vector2 size, bool water)
    {
        var extent = new Vector3(size.X, 1f, size.Y);
        var strip = SceneKit.Block(scene, water ? "Water Runway" : "Runway", water ? Tags.WaterRunway : Tags.Runway,
            centre - new Vector3(0f, water ? 0.8f : 0.6f, 0f), extent, water ? Rgba.Hex(0x5FA8D3) : Rgba.Hex(0x454B54));
        for (float z = -size.Y / 2f + 8f; z < size.Y / 2f; z += 16f)
        {
            if (water)
                foreach (float x in new[] { -size.X / 2f, size.X / 2f })
                    SceneKit.Part(scene, "Buoy", strip.Transform, PrimitiveShape.Sphere, new(x, 0.8f, z), new(1.6f, 1.6f, 1.6f), Rgba.Hex(0xF58A23));
            else
                SceneKit.Part(scene, "Marking", strip.Transform, PrimitiveShape.Box, new(0f, 0.52f, z), new(1f, 0.05f, 7f), White);
        }
        return strip;
    }

    /// <summary>What each person boarding the plane pays: a plane level's clear is worth about a pad level's.</summary>
    public const int BoardingBonus = 200;

    /// <summary>
    /// The rescue plane facing +z at <paramref name="position"/>, with the boarding point inside its cabin that the dropped
    /// head for; a seaplane sits on floats.
    /// </summary>
    public static SceneObject RescuePlane(Scene scene, Vector3 position, bool seaplane)
    {
        float lift = seaplane ? 3f : 2f;
        scene.CreateObject(PeopleSplineController.BoardingPointName).Transform.Position = position + new Vector3(0f, lift, -2f);
        var plane = SceneKit.Block(scene, "Rescue Plane", Tags.TargetPlane, position + new Vector3(0f, lift - 3f, 0f),
            new Vector3(9f, 7f, 30f), White);
        var t = plane.Transform;
        SceneKit.Part(scene, "Nose", t, PrimitiveShape.Sphere, new(0f, 0f, 15f), new(9f, 7f, 8f), White);
        SceneKit.Part(scene, "Windows", t, PrimitiveShape.Box, new(0f, 1.4f, 0f), new(9.1f, 1.4f, 20f), Rgba.Hex(0x35506B));
        SceneKit.Part(scene, "Cheat Line", t, PrimitiveShape.Box, new(0f, -0.6f, 0f), new(9.1f, 0.8f, 30.1f), Red);
        SceneKit.Part(scene, "Wings", t, PrimitiveShape.Box, new(0f, 2.2f, 3f), new(52f, 0.9f, 7f), White);
        SceneKit.Part(scene, "Tail Fin", t, PrimitiveShape.Box, new(0f, 6f, -13f), new(0.8f, 8f, 5f), Red);
        SceneKit.Part(scene, "Tail Plane", t, PrimitiveShape.Box, new(0f, 3f, -13.5f), new(16f, 0.6f, 4f), White);
        foreach (float x in new[] { -13f, 13f })
        {
            SceneKit.Part(scene, "Engine", t, PrimitiveShape.Cylinder, new(x, 1.2f, 6f), new(2.6f, 5f, 2.6f), Steel, new Vector3(90f, 0f, 0f));
            var prop = scene.CreateObject("Propeller", t);
            prop.Transform.LocalPosition = new Vector3(x, 1.2f, 8.8f);
            prop.Add<TP_RotatingScript>(r => { r.zRotation = 1f; r.SpeedRotation = 20f; });
            SceneKit.Part(scene, "Blade", prop.Transform, PrimitiveShape.Box, Vector3.Zero, new(0.5f, 7f, 0.3f), Rgba.Hex(0x2A2A2A));
            if (seaplane)
            {
                SceneKit.Part(scene, "Float", t, PrimitiveShape.Capsule, new(x * 0.45f, -4.8f, 2f), new(2.2f, 20f, 2.2f), Steel, new Vector3(90f, 0f, 0f))
                    .Add<WaterFoam>(f => { f.width = 4f; f.length = 23f; f.reachBelow = 3f; f.reachAbove = 3f; });
                SceneKit.Part(scene, "Strut", t, PrimitiveShape.Box, new(x * 0.45f, -3.8f, 2f), new(0.4f, 2.2f, 0.4f), Steel);
            }
        }
        // A take-off the eye can follow: from a roll to a climb over the seconds before the level clears.
        plane.Add<RescuePlane>(p => { p.xSpeed = 25f; p.accel = 45f; p.ySpeed = 0f; p.accelY = 14f; p.boardingBonus = BoardingBonus; });
        return plane;
    }
}
