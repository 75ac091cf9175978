/*
 * Dresses a level with background objects and sets its sky. Each builder but Sky creates a bare
 * holder object in the scene, hangs collider-free parts from SceneKit.Part on it in the holder's
 * own space, and leaves any motion to a component added to an object it made, so nothing here runs
 * per frame. Variety comes from the loop index or an index passed in, not from chance, so the same
 * arguments give the same layout. The builders share no changing state and can be called in any
 * order; Sky creates nothing and only writes to the scene's sky.
 */
using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>Scenery that moves: drifting clouds that face the camera, traffic, spinning signs, bobbing boats, and the skies.</summary>
public static class SceneryKit
{
    static readonly Rgba[] CarPaints = { Rgba.Hex(0xD93636), Rgba.Hex(0x2F7DE1), Rgba.Hex(0xF6C431), Rgba.Hex(0xF2F2F2), Rgba.Hex(0x3DBE6A) };

    /// <summary>Cloud cards far behind the flight, each turned to the camera, drifting slowly along the flight.</summary>
    public static void Clouds(Scene scene, Vector3 from, Vector3 along, Vector3 away, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // A scattered but repeatable fraction from 0 to 10/11: i = 0, 1, 2, 3 gives 0, 4/11,
            // 8/11, 1/11, and the pattern repeats after 11 clouds.
            float h = (i * 37 % 11) / 11f;
            var cloud = scene.CreateObject("Cloud");
            // With unit vectors for along and away, clouds stand 160 apart, about 220 to 302 back
            // and 120 to 165 up; a longer vector stretches these distances.
            cloud.Transform.Position = from + along * (i * 160f) + away * (220f + 90f * h) + Vector3.UnitY * (120f + 50f * h);
            cloud.Add<Billboard>();
            var c = new Rgba(255, 255, 255, 235);
            SceneKit.Part(scene, "Puff", cloud.Transform, PrimitiveShape.Sphere, Vector3.Zero, new(60f, 22f, 4f), c);
            SceneKit.Part(scene, "Puff", cloud.Transform, PrimitiveShape.Sphere, new(-18f, 6f, 0.5f), new(34f, 24f, 4f), c);
            SceneKit.Part(scene, "Puff", cloud.Transform, PrimitiveShape.Sphere, new(14f, 8f, 0.5f), new(30f, 20f, 4f), c);
            cloud.Add<TP_PropMovementScript>(p =>
            {
                p.isMoving = true;
                // The same h sets the speed, so the higher, farther clouds are also the quicker
                // ones, from 3 to about 4.8.
                p.speed = 3f + 2f * h;
                // Measured from the cloud's own start, so the position must be set before this is
                // read.
                p.targetPosition = cloud.Transform.Position + along * 400f;
            });
        }
    }

    /// <summary>Cars driving down a street from <paramref name="start"/> towards <paramref name="end"/>, starting again when there.</summary>
    public static void Traffic(Scene scene, Vector3 start, Vector3 end, int count, float speed)
    {
        // Start and end must differ: normalizing a zero vector gives NaN, which would spread into
        // the rotation of the cars.
        var dir = Vector3.Normalize(end - start);
        var facing = Transform.LookRotation(dir, Vector3.UnitY);
        for (int i = 0; i < count; i++)
        {
            var car = scene.CreateObject("Car");
            // The cast keeps the fraction; integer division would put every car at the start. Four
            // cars stand at 0, 0.25, 0.5 and 0.75 of the street, so none begins at the end.
            car.Transform.Position = Vector3.Lerp(start, end, i / (float)count);
            car.Transform.Rotation = facing;
            var paint = CarPaints[i % CarPaints.Length];
            SceneKit.Part(scene, "Body", car.Transform, PrimitiveShape.Box, new(0f, 1.2f, 0f), new(3.6f, 1.6f, 8f), paint, shadow: true);
            SceneKit.Part(scene, "Cabin", car.Transform, PrimitiveShape.Box, new(0f, 2.6f, -0.6f), new(3.2f, 1.4f, 4.2f), Rgba.Hex(0x35506B));
            // Turned 90 degrees about z, each cylinder lies across the car as an axle would; its
            // centre at 0.6 is its radius, so the wheels touch the holder's height.
            foreach (float x in new[] { -1.7f, 1.7f })
                foreach (float z in new[] { -2.6f, 2.6f })
                    SceneKit.Part(scene, "Wheel", car.Transform, PrimitiveShape.Cylinder, new(x, 0.6f, z), new(1.2f, 0.5f, 1.2f), Rgba.Hex(0x1E1E1E), new Vector3(0f, 0f, 90f));
            // The factor runs 0.8, 0.9, 1.0, 1.1 and repeats: a speed of 10 gives 8, 9, 10 and 11.
            car.Add<TP_PropMovementScript>(p => { p.isMoving = true; p.speed = speed * (0.8f + 0.1f * (i % 4)); p.targetPosition = end; });
        }
    }

    /// <summary>A round sign on a mast at <paramref name="basePosition"/>, turning about its mast.</summary>
    public static void SpinningSign(Scene scene, Vector3 basePosition, Rgba face, Rgba rim)
    {
        // The mast hangs on a separate holder that is never moved, so its local offset serves as a
        // world position and it stays still while the sign turns.
        SceneKit.Part(scene, "Sign Mast", scene.CreateObject("Sign").Transform, PrimitiveShape.Cylinder, basePosition + new Vector3(0f, 5f, 0f), new(0.8f, 10f, 0.8f), Rgba.Hex(0x50555C));
        var sign = scene.CreateObject("Spinning Sign");
        sign.Transform.Position = basePosition + new Vector3(0f, 15f, 0f);
        SceneKit.Part(scene, "Face", sign.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new(10f, 1f, 10f), face, new Vector3(90f, 0f, 0f));
        // Wider than the face but thinner, so it shows as a ring around the edge without covering
        // the face.
        SceneKit.Part(scene, "Rim", sign.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new(11f, 0.8f, 11f), rim, new Vector3(90f, 0f, 0f));
        SceneKit.Part(scene, "Bar", sign.Transform, PrimitiveShape.Box, Vector3.Zero, new(7f, 1.6f, 1.2f), Rgba.Hex(0xFFFFFF));
        sign.Add<TP_RotatingScript>(r => { r.yRotation = 1f; r.SpeedRotation = 1.5f; });
    }

    /// <summary>A small boat at <paramref name="position"/> facing <paramref name="yaw"/>, bobbing on the swell.</summary>
    public static void Boat(Scene scene, Vector3 position, float yaw, Rgba hull, int index)
    {
        var holder = scene.CreateObject("Boat");
        holder.Transform.Position = position;
        holder.Transform.EulerAnglesWorld = new Vector3(0f, yaw, 0f);
        holder.Add<WaterFoam>(f => { f.width = 9f; f.length = 21f; f.reachBelow = 2f; f.reachAbove = 2f; });
        // The hull is a child so that the bobbing moves it alone, while the holder keeps the
        // place, the yaw and the foam.
        var boat = scene.CreateObject("Hull", holder.Transform);
        SceneKit.Part(scene, "Hull", boat.Transform, PrimitiveShape.Box, new(0f, 0.8f, 0f), new(6f, 2.4f, 16f), hull, shadow: true);
        // Tipped to point along +z: 3 long and centred at 9.5, it starts at 8, just where the hull
        // box ends.
        SceneKit.Part(scene, "Bow", boat.Transform, PrimitiveShape.Cone, new(0f, 0.8f, 9.5f), new(6f, 3f, 2.4f), hull, new Vector3(90f, 0f, 0f));
        SceneKit.Part(scene, "Deck", boat.Transform, PrimitiveShape.Box, new(0f, 2.1f, 0f), new(5.4f, 0.3f, 15f), Rgba.Hex(0xC8A06A));
        SceneKit.Part(scene, "Cabin", boat.Transform, PrimitiveShape.Box, new(0f, 3.6f, -2f), new(4f, 3f, 5f), Rgba.Hex(0xF2F2F2));
        boat.Add<AnimationController>(a =>
        {
            a.animType = ANIM_TYPE.MoveYAxis;
            a.minY = -0.6f;
            a.maxY = 0.6f;
            // Gives 0.6, 0.75 or 0.9 by index, so boats with neighbouring indices bob out of step.
            a.speed = 0.6f + 0.15f * (index % 3);
        });
    }

    /// <summary>A rocky islet of about <paramref name="radius"/> standing out of the sea, with a striped lighthouse if asked.</summary>
    public static void Islet(Scene scene, Vector3 centre, float radius, bool lighthouse)
    {
        var islet = scene.CreateObject("Islet");
        islet.Transform.Position = centre;
        var t = islet.Transform;
        // Centred on the holder, so only the upper half rises above the given centre: a radius of
        // 20 shows 7 units of rock.
        SceneKit.Part(scene, "Rock", t, PrimitiveShape.Sphere, new(0f, 0f, 0f), new(radius * 2f, radius * 0.7f, radius * 1.6f), Rgba.Hex(0x6B6660), shadow: true);
        SceneKit.Part(scene, "Rock", t, PrimitiveShape.Sphere, new(radius * 0.7f, 0f, radius * 0.5f), new(radius, radius * 0.5f, radius), Rgba.Hex(0x7D776F));
        SceneKit.Part(scene, "Grass", t, PrimitiveShape.Sphere, new(-radius * 0.1f, radius * 0.25f, 0f), new(radius * 1.3f, radius * 0.3f, radius), Rgba.Hex(0x6E8A4A));
        if (!lighthouse) return;
        // Six sections of 6 units narrow from 5 to 3.5 and alternate in colour. Only the foot
        // follows the radius: at 20 the tower runs from 6, inside the grass, to 42, and the
        // lantern of height 4 centred at 44 rests on top.
        for (int i = 0; i < 6; i++)
            SceneKit.Part(scene, "Tower", t, PrimitiveShape.Cylinder, new(0f, radius * 0.3f + 3f + i * 6f, 0f), new(5f - i * 0.3f, 6f, 5f - i * 0.3f),
                i % 2 == 0 ? Rgba.Hex(0xF2F2F2) : Rgba.Hex(0xD93636), shadow: true);
        var lamp = SceneKit.Part(scene, "Lantern", t, PrimitiveShape.Sphere, new(0f, radius * 0.3f + 38f, 0f), new(4f, 4f, 4f), Rgba.Hex(0xFFE9A0));
        lamp.Add<BlinkingLight>(l => { l.on = Rgba.Hex(0xFFF4C2); l.off = Rgba.Hex(0xB09050); l.period = 2.5f; });
    }

    /// <summary>
    /// The sky and light of a level; <paramref name="sun"/> and <paramref name="sunDirection"/> (the way its light travels)
    /// give a dawn, a sunset or a moon their own light, else the noon sun stays.
    /// </summary>
    public static void Sky(Scene scene, Rgba upper, Rgba middle, Rgba lower, Rgba fog, float daylight = 1f,
        Rgba? sun = null, Vector3? sunDirection = null)
    {
        var sky = scene.Sky;
        // Colour and direction are tested separately, so either can be given alone; null keeps
        // what the sky already holds, while the values below are overwritten on each call.
        if (sun is { } colour) sky.SunColor = colour;
        if (sunDirection is { } direction) sky.SunDirection = direction;
        sky.Upper = upper;
        sky.Middle = middle;
        sky.Lower = lower;
        sky.Fog = fog;
        sky.Daylight = daylight;
    }
}
