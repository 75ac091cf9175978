using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The first level, a riverside town on a spring morning: the helicopter hovers over a row of roofs until the start,
/// drags its rope's end across them, where people run to it and climb on, crosses the river by its bridge, rises a
/// little and stops over the pads on the far bank's square, the 500 on a raised stand, where taps drop the riders.
/// </summary>
public static class Level0
{
    public const float GoalZ = 320f;

    static readonly Rgba[] Houses =
    {
        Rgba.Hex(0xE8A3A0), Rgba.Hex(0xA8D5BA), Rgba.Hex(0xF1D98A), Rgba.Hex(0x9CC3E6), Rgba.Hex(0xD7B8E0), Rgba.Hex(0xF2C6A0),
    };

    public static void Build(Scene scene)
    {
        CityKit.Flight(scene, speed: 16f, pilot: a => a.ascendOffset = 22f, tutorial: "TAP TO DROP");
        CityKit.Ground(scene, land: Rgba.Hex(0x93C455), street: Rgba.Hex(0x8C8178));

        var roofs = CityKit.Street(scene, fromZ: 40f, spacing: 30f, width: 32f, depth: 24f, look: 0, new[] { 14f, 20f, 12f, 24f, 16f, 18f });
        // Pastel houses under terracotta rims.
        FacadePaint.Apply(roofs, Houses, Rgba.Hex(0xB5533C));
        CityKit.Runners(scene, roofs[1], count: 4);
        CityKit.Runners(scene, roofs[4], count: 5);

        RiverKit.River(scene, z: 243f, width: 36f);
        // Up a little first, so the riders hang clear of the pads when the helicopter stops.
        CityKit.Ascend(scene, 235f);
        var square = GoalKit.TapDropGoal(scene, GoalZ, stopHeight: CityKit.FlightHeight + 22f, stands: (0f, 0f, 4f), standColor: Rgba.Hex(0xB5533C));
        square.Get<Visual>()!.Color = Rgba.Hex(0xE3CFA8);
        CityKit.Skyline(scene, fromZ: 80f, count: 5, height: 34f, width: 46f);
        FacadePaint.Apply(scene, "Far", 5, Houses, Rgba.Hex(0xB5533C));
        // A clear spring morning, warm low down.
        SceneryKit.Sky(scene, Rgba.Hex(0x2F7FD8), Rgba.Hex(0x8CC8F4), Rgba.Hex(0xFDEBCB), Rgba.Hex(0xE6EEEC));
        SceneryKit.Clouds(scene, new Vector3(0f, 0f, -100f), Vector3.UnitZ, -Vector3.UnitX, count: 4);
    }
}
