using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.People;
using Hoist.Platform.Paths;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The airfield: runners on the barracks' roofs, then a stranded crew pacing the apron while soldiers close in on them
/// from both sides once the level starts (the rope must reach the crew first), then the runway, where the helicopter
/// drops everyone by itself and the soldiers make for the rescue plane.
/// </summary>
public static class Level8
{
    public const float CrewFromZ = 205f, CrewToZ = 250f, CrewSpeed = 9f, DeckHeight = 11f;
    public const float SoldierFlankX = 70f, SoldierSpeed = 5.4f;

    /// <summary>The game-over screen's lines about the start, each naming the hazard that caught it.</summary>
    public const string SweeperHint = "Started at the wrong moment: the sweeper was still crossing. Tap after it passes.";
    public const string TruckHint = "Started at the wrong moment: the truck was too far for the rope. Meet it early.";

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 18f, ropeParticles: RopeBuilder.ParticlesFor(riders: 15));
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

        // A sweeper rolls across the first gap between the barracks.
        HazardKit.Decides(HazardKit.BladeShuttle(scene, z: 71f, baseY: 0f, height: 15f, reach: 26f, speed: 16f),
            "Watch the sweeper and the lift truck", SweeperHint, height: 16f);
        // A lift truck shuttles along the apron with a stranded crew on its raised deck, from the moment the level
        // opens: where the helicopter meets it depends on the start.
        var crew = LiftTruck(scene, count: 3);
        const float dropZ = 300f;
        RunwayKit.Runway(scene, new Vector3(0f, 0f, dropZ + 80f), new Vector2(60f, 260f), water: false);
        SceneKit.TriggerVolume(scene, "Drop Point", Tags.DropTrigger, new Vector3(0f, 40f, dropZ), new Vector3(60f, 40f, 2f));
        // Near enough to the drop that the end view holds both.
        RunwayKit.RescuePlane(scene, new Vector3(0f, 0.4f, dropZ + 105f), seaplane: false);
        SceneryKit.SpinningSign(scene, new Vector3(-50f, 0f, dropZ + 60f), Rgba.Hex(0xF2F2F2), Rgba.Hex(0xD93636));

        // The soldiers wait on either flank of the apron; after the crew is taken up they run for the plane.
        var grid = HazardKit.Grid(scene, "Field Grid", new Vector3(-200f, 0f, 150f), 400f, 500f, Tags.Ground, Tags.Runway);
        var boarding = scene.Find(PeopleSplineController.BoardingPointName)!.Transform.Position with { Y = 0f };
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var soldier = HazardKit.Soldier(scene, grid, new Vector3(side * SoldierFlankX, 0f, CrewFromZ + 12f + 10f * (i / 2)),
                boarding + new Vector3(-12f + 8f * i, 0f, 8f), speed: SoldierSpeed, look: i);
            soldier.Get<SoldierController>()!.speedFinal = 9f;
            soldier.Add<SoldierHunt>(h => h.crew = crew);
        }
        for (int i = 0; i < 3; i++)
            SceneKit.Block(scene, "Hangar", Tags.Untagged, new Vector3(-90f, 0f, dropZ + 40f + i * 70f), new Vector3(50f, 22f, 50f), Rgba.Hex(0x7B8794));
    }

    /// <summary>
    /// The truck: wheels and scissor legs under a deck the rope's end reaches, driving to and fro along the flight line
    /// until the rope comes.
    /// </summary>
    static SplinePeopleSpawner LiftTruck(Scene scene, int count)
    {
        var route = scene.CreateObject("Truck Route").Add<SplinePath>(p => p.Points = new[] { new Vector3(0f, 0f, CrewFromZ), new Vector3(0f, 0f, CrewToZ) });
        var truck = scene.CreateObject("Lift Truck");
        HazardKit.Decides(truck, "", TruckHint, height: DeckHeight,
            track: [new Vector3(0f, 0f, CrewFromZ), new Vector3(0f, 0f, CrewToZ)]);
        truck.Transform.Position = new Vector3(0f, 0f, CrewFromZ);
        var t = truck.Transform;
        SceneKit.Part(scene, "Chassis", t, PrimitiveShape.Box, new(0f, 1.6f, 0f), new(7f, 1.6f, 14f), Rgba.Hex(0xF2C318));
        SceneKit.Part(scene, "Cab", t, PrimitiveShape.Box, new(0f, 3.6f, 5.5f), new(6.6f, 3f, 3f), Rgba.Hex(0xF2C318));
        SceneKit.Part(scene, "Windscreen", t, PrimitiveShape.Box, new(0f, 4f, 7.05f), new(5.6f, 1.4f, 0.1f), Rgba.Hex(0x35506B));
        foreach (float x in new[] { -3.4f, 3.4f })
            foreach (float z in new[] { -4.5f, 4.5f })
                SceneKit.Part(scene, "Wheel", t, PrimitiveShape.Cylinder, new(x, 1f, z), new(2f, 0.8f, 2f), Rgba.Hex(0x2B2B2B), new Vector3(0f, 0f, 90f));
        foreach (float z in new[] { -2.5f, 2.5f })
            SceneKit.Part(scene, "Scissor", t, PrimitiveShape.Box, new(0f, (DeckHeight + 2.4f) / 2f, -1.5f), new(5f, 0.5f, 9f), Rgba.Hex(0x6C757D),
                new Vector3(z > 0 ? 48f : -48f, 0f, 0f));
        var deck = SceneKit.Block(scene, "Deck", Tags.BuildingRoof, new Vector3(0f, DeckHeight - 1.2f, -1.5f), new Vector3(7f, 1.2f, 9f), Rgba.Hex(0xE8E2D0), t);
        deck.Transform.LocalPosition = new Vector3(0f, DeckHeight - 0.6f, -1.5f);
        WarningKit.Stripes(scene, deck.Transform, Vector3.Zero, new Vector3(7.1f, 1.22f, 9.1f), 4);
        WarningKit.Lamp(scene, t, new Vector3(0f, 5.4f, 5.5f), 0f);
        truck.Add<SplineFollower>(f => { f.Spline = route; f.Follow = true; f.FollowSpeed = CrewSpeed; f.Mode = FollowMode.PingPong; });

        var path = scene.CreateObject("Deck Path", deck.Transform).Add<SplinePath>(p =>
            p.Points = new[] { new Vector3(-2.5f, 0.6f, 0f), new Vector3(2.5f, 0.6f, 0f) });
        var crew = scene.CreateObject("Truck Crew").Add<SplinePeopleSpawner>(sp =>
        {
            sp.peopleTemplates = PeopleTemplates.Runners(onMover: true);
            sp.countToSpawn = count;
            sp.platformParent = deck;
            sp.pathSpline = path;
        });
        truck.Add<CrewCarrier>(c => c.crew = crew);
        return crew;
    }
}
