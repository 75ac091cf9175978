using System.Numerics;
using Hoist.Flow;
using Hoist.Layout;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Scenes;

/// <summary>
/// A row of rooftops laid out from the level's description: lower the ladder over the people, raise it before the gaps
/// where blocks and a ring stand, and land on the helipad at the end, or, lowering the ladder just in time, on the small roof pad before it.
/// </summary>
public static class Level9
{
    public static void Build(Scene scene)
    {
        // Slower than the finale: the first ladder level leaves more time to lower and raise.
        LadderKit.Flight(scene, new Vector3(-70f, 64f, 0f), speed: 16f, tutorial: "SWIPE DOWN: LADDER   SWIPE UP: RAISE IT");
        SceneryKit.Sky(scene, Rgba.Hex(0x3F7FD6), Rgba.Hex(0x9CCBEF), Rgba.Hex(0xF0F5F8), Rgba.Hex(0xDCE8F0));
        LadderKit.Ground(scene, centreX: 300f);
        // Kind, width, roof height, and the altitude to fly at: a roof's top plus the ladder's reach, less a little.
        PlatformKit.Row(scene, xStart: 0f, z: 0f,
            (PLATFORM_TYPE.EMPTY, 50f, 20f, 64f),
            (PLATFORM_TYPE.PEOPLE, 50f, 24f, 68f),
            (PLATFORM_TYPE.GAP, 30f, 0f, 66f),
            (PLATFORM_TYPE.PEOPLE_x9, 60f, 22f, 66f),
            (PLATFORM_TYPE.GAP_OBSTACLE_CUBE_SMALL, 40f, 0f, 64f),
            (PLATFORM_TYPE.PEOPLE, 50f, 20f, 64f),
            (PLATFORM_TYPE.GAP_OBSTACLE_CUBE_LARGE, 40f, 0f, 62f),
            (PLATFORM_TYPE.PEOPLE_x9, 60f, 18f, 62f),
            (PLATFORM_TYPE.GAP_OBSTACLE_TORUS_MEDIUM, 40f, 0f, PlatformKit.RingCentre * PlatformKit.HeightUnit),
            (PLATFORM_TYPE.EMPTY, 50f, 16f, 60f),
            (PLATFORM_TYPE.GOAL, 70f, 14f, 14f + PlatformKit.GoalClearance));
        // On the last roof, behind a tank: the ladder lowered just after the tank sets the helicopter down there instead.
        PlatformKit.BonusPad(scene, x: 416f, roofTop: 16f);
        // The first ladder level teaches it (the HUD is built, still hidden, with the flight).
        foreach (var o in scene.Objects)
            if (o.Get<PlayHints>() is { } hints) hints.teachPad = true;
        // A builder's hoist in the open gap, rising through the flight and sinking again from the first frame.
        HazardKit.Decides(HazardKit.Hoist(scene, x: 115f, bottom: 10f, top: 130f, new Vector3(12f, 10f, 16f), speed: 28f),
            "Watch the hoist in the open gap", HazardKit.HoistHint, height: 5f);
        SceneryKit.Clouds(scene, new Vector3(-100f, 0f, 0f), Vector3.UnitX, Vector3.UnitZ, count: 6);
        SceneryKit.Traffic(scene, new Vector3(-100f, 0f, -6f), new Vector3(700f, 0f, -6f), count: 8, speed: 16f);
    }
}
