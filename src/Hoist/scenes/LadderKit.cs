using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Ladder;
using Hoist.Layout;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>What the ladder levels share: the helicopter heading along the row of platforms with its ladder, and the ground.</summary>
public static class LadderKit
{
    /// <summary>The flight heading of the ladder levels: along +x, the way a row of platforms is laid out.</summary>
    public const float Heading = 90f;

    /// <summary>How far back the flight camera stands, before the lens's factor: a fifth closer than it once was.</summary>
    public const float CameraDistance = 120f;

    /// <summary>
    /// The managers, the input, the helicopter at <paramref name="start"/> with its ladder and the ladder's wiring, the
    /// glide to each platform's altitude, and the side camera (close enough that the people on a roof read at the default
    /// window size, far enough that the lowered ladder's foot and the roof under it stay in the picture).
    /// </summary>
    public static SceneObject Flight(Scene scene, Vector3 start, float speed, Action<AutoPilotController>? pilot = null, string tutorial = "",
        Action<GameManager>? level = null)
    {
        var heli = CityKit.Crew(scene, start, speed, a =>
        {
            a.ySpeed = 24f;
            pilot?.Invoke(a);
        }, tutorial, Heading, landingSensor: false, level);
        var ladder = LadderBuilder.Build(scene, heli);
        heli.Get<AutoPilotController>()!.ladder = ladder.Object;
        heli.Add<PlatformAltitudes>();
        var wiring = scene.CreateObject("Ladder Wiring");
        wiring.Add<LadderInput>();
        wiring.Add<LadderClimbing>();
        wiring.Add<RoofMarkers>();
        CityKit.Cameras(scene, heli, Heading, distance: CameraDistance, lookDown: 24f);
        return heli;
    }

    /// <summary>Open ground under the row (not a landing surface: only platforms stop the helicopter).</summary>
    public static void Ground(Scene scene, float centreX, float z = 0f)
    {
        SceneKit.Block(scene, "Ground", Tags.Terrain, new Vector3(centreX, -2f, z + 300f), new Vector3(2400f, 2f, 1400f), Rgba.Hex(0x7DA35A));
        SceneKit.Block(scene, "Street", Tags.Terrain, new Vector3(centreX, -0.9f, z), new Vector3(2400f, 1f, 30f), Rgba.Hex(0x5B5F66));
    }
}
