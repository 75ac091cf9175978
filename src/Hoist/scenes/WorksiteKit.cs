using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// A building site: tower cranes, the loads they carry across the flight, and a tower still in its frame, wrapped in
/// netting.
/// </summary>
public static class WorksiteKit
{
    public static readonly Rgba CraneYellow = Rgba.Hex(0xF2B705);
    public static readonly Rgba Concrete = Rgba.Hex(0xB3AEA4);
    static readonly Rgba Iron = Rgba.Hex(0x34383D);

    /// <summary>
    /// A tower crane standing at <paramref name="foot"/>, its jib <paramref name="height"/> up, reaching
    /// <paramref name="reach"/> along +x turned by <paramref name="yaw"/> degrees, with its counter-jib behind. Scenery only:
    /// nothing of it collides.
    /// </summary>
    public static Transform TowerCrane(Scene scene, Vector3 foot, float height, float reach, float yaw = 0f)
    {
        var crane = scene.CreateObject("Tower Crane");
        crane.Transform.Position = foot;
        crane.Transform.EulerAnglesWorld = new Vector3(0f, yaw, 0f);
        var t = crane.Transform;
        SceneKit.Part(scene, "Mast", t, PrimitiveShape.Box, new(0f, height / 2f, 0f), new(2.6f, height, 2.6f), CraneYellow, shadow: true);
        // Dark ties up the mast, so it reads as lattice and not a pole.
        for (float y = 6f; y < height - 4f; y += 12f)
            SceneKit.Part(scene, "Tie", t, PrimitiveShape.Box, new(0f, y, 0f), new(2.8f, 1f, 2.8f), Iron);
        SceneKit.Part(scene, "Jib", t, PrimitiveShape.Box, new(reach / 2f, height + 1f, 0f), new(reach, 1.8f, 1.8f), CraneYellow);
        SceneKit.Part(scene, "Counter-jib", t, PrimitiveShape.Box, new(-9f, height + 1f, 0f), new(18f, 1.8f, 2.4f), CraneYellow);
        SceneKit.Part(scene, "Counterweight", t, PrimitiveShape.Box, new(-16f, height - 1f, 0f), new(4f, 4f, 3.4f), Concrete);
        SceneKit.Part(scene, "Cab", t, PrimitiveShape.Box, new(1.6f, height - 1.4f, 0f), new(3f, 3f, 3f), Rgba.Hex(0xF2F2F2));
        SceneKit.Part(scene, "Apex", t, PrimitiveShape.Box, new(0f, height + 6f, 0f), new(1.2f, 10f, 1.2f), CraneYellow);
        // The pendant from the apex out along the jib.
        float span = reach * 0.6f, rise = 9f;
        SceneKit.Part(scene, "Pendant", t, PrimitiveShape.Box, new(span / 2f, height + 2f + rise / 2f, 0f),
            new(MathF.Sqrt(span * span + rise * rise), 0.3f, 0.3f), Iron, new Vector3(0f, 0f, -MathF.Atan2(rise, span) * 180f / MathF.PI));
        WarningKit.Lamp(scene, t, new Vector3(reach, height + 2.4f, 0f), 0.3f);
        return t;
    }

    /// <summary>
    /// A tower crane off the flight line whose trolley carries a load of <paramref name="size"/> to and fro across it at
    /// <paramref name="z"/>, from x −<paramref name="reach"/> to +<paramref name="reach"/>, <paramref name="loadY"/> up,
    /// from the first frame: the load cuts the rope it meets, and the cable above it downs the helicopter that flies into
    /// it. Returns the load, which moves.
    /// </summary>
    public static SceneObject CraneLoad(Scene scene, string name, float z, float loadY, float reach, float speed, Vector3 size, Rgba color,
        float jibY, float startX = 0f)
    {
        TowerCrane(scene, new Vector3(-reach - 16f, 0f, z), jibY - 1f, 2f * reach + 30f);
        var poses = HazardKit.Poses(scene, new Vector3(-reach, loadY, z), new Vector3(reach, loadY, z));
        var load = scene.CreateObject(name, null, Tags.RopeCutter);
        load.Transform.Position = new Vector3(startX, loadY, z);
        var t = load.Transform;
        load.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = size; v.Color = color; v.CastsShadow = true; });
        load.Add<BoxCollider>(c => c.Size = size);
        WarningKit.Stripes(scene, t, new Vector3(0f, 0f, size.Z / 2f + 0.1f), new Vector3(size.X * 1.02f, size.Y, 0.3f), 3);
        WarningKit.Lamp(scene, t, new Vector3(0f, size.Y / 2f + 0.8f, 0f), 0f);

        // Slings to the hook, the cable up to the trolley on the jib.
        float top = size.Y / 2f, hook = top + 3f, cable = jibY - loadY - hook - 1f;
        foreach (float dz in new[] { -size.Z / 3f, size.Z / 3f })
            SceneKit.Part(scene, "Sling", t, PrimitiveShape.Box, new(0f, (top + hook) / 2f, dz / 2f), new(0.25f, 3.4f, 0.25f), Iron,
                new Vector3(dz > 0f ? -35f : 35f, 0f, 0f));
        SceneKit.Part(scene, "Hook", t, PrimitiveShape.Box, new(0f, hook, 0f), new(1.2f, 1.2f, 1.6f), CraneYellow);
        var line = scene.CreateObject("Cable", t, Tags.Obstacle);
        line.Transform.LocalPosition = new Vector3(0f, hook + cable / 2f, 0f);
        line.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = new Vector3(0.3f, cable, 0.3f); v.Color = Iron; });
        line.Add<BoxCollider>(c => c.Size = new Vector3(1f, cable, 1f));
        SceneKit.Part(scene, "Trolley", t, PrimitiveShape.Box, new(0f, jibY - loadY - 1.2f, 0f), new(3f, 1.4f, 3f), Iron);
        HazardKit.Shuttle(load, poses, speed);
        load.Add<CraneLoadController>();
        return load;
    }

    /// <summary>
    /// A tower still being built, standing at <paramref name="foot"/>, <paramref name="size"/> big: solid to the helicopter
    /// and the rope, drawn as its core, columns and floor slabs behind green netting.
    /// </summary>
    public static SceneObject FramedTower(Scene scene, Vector3 foot, Vector3 size)
    {
        var tower = scene.CreateObject("Tower", null, Tags.Obstacle);
        tower.Transform.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        tower.Add<BoxCollider>(c => c.Size = size);
        var t = tower.Transform;
        SceneKit.Part(scene, "Core", t, PrimitiveShape.Box, new(-size.X / 4f, 0f, 0f), new(size.X * 0.3f, size.Y, size.Z * 0.25f), Concrete, shadow: true);
        foreach (float x in new[] { -0.48f, 0.48f })
            foreach (float z in new[] { -0.48f, 0f, 0.48f })
                SceneKit.Part(scene, "Column", t, PrimitiveShape.Box, new(x * size.X, 0f, z * size.Z), new(2f, size.Y, 2f), Concrete);
        for (float y = 12f; y < size.Y; y += 12f)
            SceneKit.Part(scene, "Slab", t, PrimitiveShape.Box, new(0f, y - size.Y / 2f, 0f), new(size.X + 0.4f, 1.2f, size.Z + 0.4f), Rgba.Hex(0xC9C4B8));
        SceneKit.Part(scene, "Netting", t, PrimitiveShape.Box, Vector3.Zero, size * 0.995f, Rgba.Hex(0x3E7D4A) with { A = 110 });
        return tower;
    }

    /// <summary>
    /// Towers going up far behind the flight, <paramref name="count"/> of them every <paramref name="spacing"/> from
    /// <paramref name="fromZ"/>, with a crane beside every other one: the site's skyline.
    /// </summary>
    public static void Skyline(Scene scene, float fromZ, int count, float spacing)
    {
        for (int i = 0; i < count; i++)
        {
            float height = 48f + 24f * (i * 2 % 3);
            var foot = new Vector3(-130f - 20f * (i % 2), 0f, fromZ + i * spacing);
            FramedTower(scene, foot, new Vector3(36f, height, 40f));
            if (i % 2 == 0) TowerCrane(scene, foot + new Vector3(24f, 0f, 26f), height + 30f, 50f, yaw: 200f + 25f * i);
        }
    }
}
