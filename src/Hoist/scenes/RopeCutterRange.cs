/*
 * Puts together the managers, screens, controls and a helicopter with its rope, then a ground
 * block and a mast topped by a turning bar tagged as a rope cutter.
 */
using System.Numerics;
using Hoist.Flow;
using Hoist.Input;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>Not a level: open ground and a spinning blade that cuts the rope, for tests and for a look at tearing.</summary>
public static class RopeCutterRange
{
    public const string Name = "RopeCutterRange";

    public static void Build(Scene scene)
    {
        SceneKit.Managers(scene);
        // Needs the Managers object made just above: the screens look up its UIManager and stay
        // unbuilt without it.
        ScreensBuilder.Build(scene, "");
        scene.CreateObject("Controls").Add<ControlManager>();
        var heli = HelicopterBuilder.Build(scene, new Vector3(0f, 40f, 0f), a => a.normalSpeed = 20f);
        RopeBuilder.Build(scene, heli);

        CityKit.Cameras(scene, heli);

        SceneKit.Block(scene, "Ground", Tags.Ground, new Vector3(0f, -2f, 200f), new Vector3(800f, 2f, 1200f), Rgba.Hex(0x8DB36A));
        SceneKit.Block(scene, "Mast", Tags.Untagged, new Vector3(0f, 0f, 80f), new Vector3(2f, 16f, 2f), Rgba.Hex(0x50555C));
        // Its base sits on the mast's top at y 16; turned about X, the 30-unit bar sweeps from y
        // 1.5 to 31.5.
        var blade = SceneKit.Block(scene, "Blade", Tags.RopeCutter, new Vector3(0f, 16f, 80f), new Vector3(1f, 1f, 30f), Rgba.Hex(0xD93636));
        blade.Add<TP_RotatingScript>(r => { r.xRotation = 1f; r.SpeedRotation = 6f; });
    }
}
