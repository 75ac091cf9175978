using System.Numerics;
using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The airfield: runners on the barracks' roofs, then the runway, where the helicopter drops everyone by itself; soldiers
/// run for the rescue plane from the far side, and each boarding spurs them on.
/// </summary>
public static class Level8
{
    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f, ropeParticles: RopeBuilder.ParticlesFor(riders: 12));
        // Dawn: a pale pink sun low ahead of the flight.
        SceneryKit.Sky(scene, Rgba.Hex(0x3F6FA8), Rgba.Hex(0xA9C8E0), Rgba.Hex(0xEEF1E6), Rgba.Hex(0xDDE3D6),
            sun: new Rgba(255, 214, 196), sunDirection: new Vector3(-0.45f, -0.5f, -0.75f));
        SceneKit.Block(scene, "Ground", Tags.Ground, new Vector3(0f, -2f, 300f), new Vector3(1600f, 2f, 2000f), Rgba.Hex(0x8C9A5B));
        float[] heights = { 14f, 18f, 12f, 16f };
        var roofs = CityKit.Street(scene, fromZ: 50f, spacing: 42f, width: 30f, depth: 28f, look: 3, heights, sameLook: true, name: "Barracks");
        for (int i = 0; i < roofs.Length; i++)
            SceneKit.Part(scene, "Roof Stripe", roofs[i].Transform, PrimitiveShape.Box, new Vector3(0f, heights[i] / 2f + 0.9f, 0f), new Vector3(30.4f, 0.2f, 4f), Rgba.Hex(0x556B2F));
        CityKit.Runners(scene, roofs[0], count: 4);
        CityKit.Runners(scene, roofs[1], count: 4);
        CityKit.Runners(scene, roofs[3], count: 4);

        // Sweepers roll across the gaps between the barracks.
        HazardKit.BladeShuttle(scene, z: 71f, baseY: 0f, height: 15f, reach: 40f, speed: 16f);
        HazardKit.BladeShuttle(scene, z: 155f, baseY: 0f, height: 15f, reach: 40f, speed: 20f, startX: 20f);
        const float dropZ = 260f;
        HazardKit.Runway(scene, new Vector3(0f, 0f, dropZ + 80f), new Vector2(60f, 260f), water: false);
        SceneKit.TriggerVolume(scene, "Drop Point", Tags.DropTrigger, new Vector3(0f, 40f, dropZ), new Vector3(60f, 40f, 2f));
        // Near enough to the drop that the end view holds both.
        HazardKit.RescuePlane(scene, new Vector3(0f, 0.4f, dropZ + 105f), seaplane: false);
        SceneryKit.SpinningSign(scene, new Vector3(-50f, 0f, dropZ + 60f), Rgba.Hex(0xF2F2F2), Rgba.Hex(0xD93636));

        // The soldiers start well beyond the plane, so they reach it after the drop, not under the rope.
        var grid = HazardKit.Grid(scene, "Field Grid", new Vector3(-200f, 0f, 150f), 400f, 450f, Tags.Ground, Tags.Runway);
        var boarding = scene.Find(PeopleSplineController.BoardingPointName)!.Transform.Position with { Y = 0f };
        for (int i = 0; i < 4; i++)
            HazardKit.Soldier(scene, grid, new Vector3(-60f + 40f * i, 0f, dropZ + 200f + 10f * (i % 2)), boarding + new Vector3(-12f + 8f * i, 0f, 8f), speed: 5f, look: i);
        for (int i = 0; i < 3; i++)
            SceneKit.Block(scene, "Hangar", Tags.Untagged, new Vector3(-90f, 0f, dropZ + 40f + i * 70f), new Vector3(50f, 22f, 50f), Rgba.Hex(0x7B8794));
    }
}
