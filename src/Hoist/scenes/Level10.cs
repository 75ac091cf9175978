using System.Numerics;
using Hoist.Flow;
using Hoist.Layout;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// The finale, at night: every kind of platform in one row, the roofs climbing to a tall block of fifteen and stepping down, the ladder, water tanks at the front and back of the busiest
/// roofs, blocks and a ring in the gaps, and the helipad at the end.
/// </summary>
public static class Level10
{
    /// <summary>Top of the empty first roof, where the spinning sign stands.</summary>
    const float FirstRoofTop = 16f;

    public static void Build(Scene scene)
    {
        var heli = LadderKit.Flight(scene, new Vector3(-70f, 64f, 0f), speed: 20f);
        HelicopterBuilder.Searchlight(scene, heli);
        SceneryKit.Sky(scene, Rgba.Hex(0x0B1230), Rgba.Hex(0x27305E), Rgba.Hex(0x5A4B78), Rgba.Hex(0x2A2F4F), daylight: 0.35f,
            sun: new Rgba(170, 190, 255));
        scene.Sky.FogStart = 280f;
        scene.Sky.FogEnd = 680f;
        LadderKit.Ground(scene, centreX: 350f);
        PlatformKit.Row(scene, xStart: 0f, z: 0f, night: true,
            (PLATFORM_TYPE.EMPTY, 50f, FirstRoofTop, 60f),
            (PLATFORM_TYPE.PEOPLE, 50f, 24f, 68f),
            (PLATFORM_TYPE.GAP_OBSTACLE_CUBE_SMALL, 40f, 0f, 68f),
            (PLATFORM_TYPE.PEOPLE_x9, 60f, 30f, 74f),
            (PLATFORM_TYPE.GAP_OBSTACLE_TORUS_MEDIUM, 40f, 0f, PlatformKit.RingCentre * PlatformKit.HeightUnit),
            (PLATFORM_TYPE.PEOPLE_x12_OBSTACLE_BACK, 60f, 26f, 70f),
            (PLATFORM_TYPE.GAP, 30f, 0f, 70f),
            (PLATFORM_TYPE.PEOPLE_x15_OBSTACLE_FRONT_BACK, 64f, 34f, 78f),
            (PLATFORM_TYPE.GAP_OBSTACLE_CUBE_MEDIUM, 40f, 0f, 78f),
            (PLATFORM_TYPE.EMPTY, 40f, 26f, 70f),
            (PLATFORM_TYPE.GAP_OBSTACLE_CUBE_LARGE, 40f, 0f, 66f),
            (PLATFORM_TYPE.EMPTY, 50f, 20f, 64f),
            (PLATFORM_TYPE.GOAL, 70f, 12f, 12f + PlatformKit.GoalClearance));
        // On the last roof, behind a tank, as in the first ladder level.
        PlatformKit.BonusPad(scene, x: 510f, roofTop: 20f);
        // Hoists rising through the flight in the open gap and beside the ring.
        HazardKit.Decides(HazardKit.Hoist(scene, x: 315f, bottom: 10f, top: 110f, new Vector3(12f, 10f, 16f), speed: 24f),
            "Watch the hoist; the beam swings further on", HazardKit.HoistHint, height: 5f);
        // A beam swinging across the flight over the empty roof before the last gap.
        HazardKit.Decides(HazardKit.MovingObstacle(scene, Tags.Obstacle, new Vector3(454f, 70f, -60f), new Vector3(454f, 70f, 60f),
            new Vector3(10f, 8f, 10f), speed: 26f, Rgba.Hex(0xE0532F)),
            "", "Started at the wrong moment: the beam swung into your path. Tap so it has just passed.", height: 4f,
            framed: false);
        SceneryKit.Traffic(scene, new Vector3(-100f, 0f, -6f), new Vector3(800f, 0f, -6f), count: 10, speed: 16f);
        // On the empty first roof, at its back: clear of the ladder's path and of the people on the next roof.
        SceneryKit.SpinningSign(scene, new Vector3(-12f, FirstRoofTop, 13f), Rgba.Hex(0xFF4FA3), Rgba.Hex(0x3DF2E8));
    }
}
