using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Not a level: open water whose swimmers head for the rope's end, an automatic drop over a runway, and a rescue plane
/// that takes everyone aboard and takes off. A first look at the water levels.
/// </summary>
public static class HarbourRange
{
    public const string Name = "HarbourRange";

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 16f);
        scene.Find("Managers")!.Get<GameManager>()!.isWaterLevel = true;
        scene.Sky.Fog = Rgba.Hex(0xCFE3EE);

        var sea = SceneKit.TriggerVolume(scene, "Sea", Tags.Water, new Vector3(0f, -1f, 200f), new Vector3(1600f, 2f, 2400f));
        sea.Add<Visual>(v => { v.Shape = PrimitiveShape.Box; v.Size = new Vector3(1600f, 2f, 2400f); v.Color = Rgba.Hex(0x2F7FB8); });
        sea.Add<WaterTrigger>();

        // Swimmers strung across the flight line ahead.
        var path = scene.CreateObject("Swimmers Path").Add<SplinePath>(p =>
            p.Points = new[] { new Vector3(-8f, 0f, 110f), new Vector3(8f, 0f, 110f) });
        scene.CreateObject("Swimmers").Add<SplinePeopleSpawner>(sp =>
        {
            sp.peopleTemplates = PeopleTemplates.Runners();
            sp.countToSpawn = 4;
            sp.pathSpline = path;
        });

        SceneKit.Block(scene, "Runway", Tags.Runway, new Vector3(0f, 0f, 250f), new Vector3(40f, 1f, 200f), Rgba.Hex(0x454B54));
        SceneKit.TriggerVolume(scene, "Drop Point", Tags.DropTrigger, new Vector3(0f, 40f, 240f), new Vector3(60f, 40f, 2f));
        // Inside the plane's body, so runners heading for it walk into it and board.
        scene.CreateObject(PeopleSplineController.BoardingPointName).Transform.Position = new Vector3(0f, 1f, 340f);

        var plane = SceneKit.Block(scene, "Rescue Plane", Tags.TargetPlane, new Vector3(0f, 1f, 345f), new Vector3(10f, 6f, 24f), Rgba.Hex(0xF2F2F2));
        plane.Add<RescuePlane>();
        SceneKit.Part(scene, "Wings", plane.Transform, PrimitiveShape.Box, new Vector3(0f, 0f, 2f), new Vector3(40f, 0.8f, 6f), Rgba.Hex(0xD93636));
        SceneKit.Part(scene, "Tail", plane.Transform, PrimitiveShape.Box, new Vector3(0f, 4f, -10f), new Vector3(0.8f, 6f, 4f), Rgba.Hex(0xD93636));
    }
}
