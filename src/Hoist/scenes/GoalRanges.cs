using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Not levels: short flights that end the other two ways, for tests and for a look. One drops everyone by itself over
/// a runway; the other lands on a pad that carries a bonus.
/// </summary>
public static class GoalRanges
{
    public const string AutoDrop = "AutoDropRange";
    public const string Landing = "LandingRange";

    static SceneObject Start(Scene scene)
    {
        var heli = CityKit.Flight(scene, speed: 16f);
        CityKit.Ground(scene, centreZ: 200f);
        var roof = CityKit.Building(scene, "Roof", new Vector3(0f, 0f, 80f), new Vector3(32f, 20f, 24f), 1);
        CityKit.Runners(scene, roof, count: 4);
        return heli;
    }

    public static void BuildAutoDrop(Scene scene)
    {
        Start(scene);
        SceneKit.Block(scene, "Runway", Tags.Runway, new Vector3(0f, 0f, 260f), new Vector3(40f, 0.6f, 160f), Rgba.Hex(0x454B54));
        SceneKit.TriggerVolume(scene, "Drop Point", Tags.DropTrigger, new Vector3(0f, 40f, 220f), new Vector3(60f, 40f, 2f));
        // No plane here, but the runway's far end is where its runners head: without it they make for the origin,
        // into the roof's walls and through the ground.
        scene.CreateObject(PeopleSplineController.BoardingPointName).Transform.Position = new Vector3(0f, 1f, 330f);
    }

    public static void BuildLanding(Scene scene)
    {
        Start(scene);
        // A raised pad whose volume reaches up to where the landing sensor passes.
        SceneKit.Block(scene, "Helipad", Tags.Ground, new Vector3(0f, 0f, 200f), new Vector3(30f, 30f, 30f), Rgba.Hex(0x8A929C));
        SceneKit.Part(scene, "Marking", scene.Find("Helipad")!.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 15.1f, 0f), new Vector3(20f, 0.2f, 20f), Rgba.Hex(0xF2B705));
        SceneKit.TriggerVolume(scene, "Landing Pad", Tags.LandingPad, new Vector3(0f, 36f, 200f), new Vector3(30f, 12f, 30f))
            .Add<HeliTriggerScript>(h => { h.score = 200; h.message = "SAFE LANDING"; });
    }
}
