using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Scenes;

/// <summary>
/// The stadium district: three roofs of runners, the match camera running on its cable across the street and a blade
/// before the last roof, then a hospital whose roof carries a landing pad: the helicopter sets down on it and the pad's
/// bonus and message come with the clear.
/// </summary>
public static class Level3
{
    public const float HospitalZ = 250f;
    public const string CameraHint = "Started at the wrong moment: the cable camera was crossing. Tap just after it passes.";
    public const string BladeHint = "Started at the wrong moment: the blade before the last roof was still crossing. Tap just after it passes.";

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f, ropeParticles: RopeBuilder.ParticlesFor(riders: 12));
        CityKit.Ground(scene, land: StadiumKit.Grass, street: Rgba.Hex(0x4E545C));
        var roofs = CityKit.Street(scene, fromZ: 50f, spacing: 40f, width: 32f, depth: 26f, look: 1, new[] { 16f, 22f, 14f, 20f },
            facades: StadiumKit.Facades);
        CityKit.Runners(scene, roofs[0], count: 4);
        CityKit.Runners(scene, roofs[1], count: 4);
        CityKit.Runners(scene, roofs[3], count: 4);
        // The match camera over the gap after the second roof, and a blade in the gap before the last: two beats.
        HazardKit.Decides(StadiumKit.CableCamera(scene, z: 110f, height: 20f, reach: 30f, speed: 20f),
            "Watch the cable camera and the blade", CameraHint, height: 9f);
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 150f, baseY: 0f, height: 17f, reach: 40f, speed: 20f),
            "", BladeHint, height: 18f).Name = "Roof Blade";
        StadiumKit.Stadium(scene, new Vector3(-110f, 0f, 150f));

        // The hospital's roof sits just under the skids; its pad's volume reaches up past the landing sensor.
        const float roof = CityKit.FlightHeight - 6f;
        var hospital = CityKit.Building(scene, "Hospital", new Vector3(0f, 0f, HospitalZ), new Vector3(40f, roof, 40f), 0, StadiumKit.Facades);
        SceneKit.Part(scene, "Cross", hospital.Transform, PrimitiveShape.Box, new Vector3(20.2f, roof / 2f - 6f, 0f), new Vector3(0.3f, 8f, 2.6f), Rgba.Hex(0xD93636));
        SceneKit.Part(scene, "Cross", hospital.Transform, PrimitiveShape.Box, new Vector3(20.2f, roof / 2f - 6f, 0f), new Vector3(0.3f, 2.6f, 8f), Rgba.Hex(0xD93636));
        SceneKit.Part(scene, "Pad", hospital.Transform, PrimitiveShape.Cylinder, new Vector3(0f, roof / 2f + 0.05f, 4f), new Vector3(24f, 0.2f, 24f), Rgba.Hex(0xF2B705));
        SceneKit.Part(scene, "H", hospital.Transform, PrimitiveShape.Box, new Vector3(0f, roof / 2f + 0.2f, 4f), new Vector3(2f, 0.1f, 12f), Rgba.Hex(0xFFFFFF));
        SceneKit.TriggerVolume(scene, "Landing Pad", Tags.LandingPad, new Vector3(0f, roof + 6f, HospitalZ + 4f), new Vector3(24f, 12f, 20f))
            .Add<HeliTriggerScript>(h => { h.score = 3000; h.message = "HOSPITAL ROOF!"; })
            .Object.Add<RoofDisembark>();

        SceneryKit.Traffic(scene, new Vector3(4f, 0f, -40f), new Vector3(4f, 0f, 420f), count: 6, speed: 14f);
        // A clear deep-blue day.
        SceneryKit.Sky(scene, Rgba.Hex(0x1F66C9), Rgba.Hex(0x79B6EC), Rgba.Hex(0xDDEFFA), Rgba.Hex(0xC4DCEE));
        CityKit.Skyline(scene, fromZ: 280f, count: 3, height: 70f, width: 45f, spacing: 100f, look: 2, StadiumKit.Facades);
        SceneryKit.Clouds(scene, new Vector3(0f, 0f, -100f), Vector3.UnitZ, -Vector3.UnitX, count: 5);
    }
}
