using System.Numerics;
using Hoist.Layout;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Not a level: a short row of platforms for the ladder, for tests and a look. People wait on two roofs, a block rises
/// out of the gap between them, and the row ends at a helipad.
/// </summary>
public static class LadderRange
{
    public const string Name = "LadderRange";

    public static void Build(Scene scene)
    {
        LadderKit.Flight(scene, new Vector3(-70f, 64f, 0f), speed: 20f);
        LadderKit.Ground(scene, centreX: 200f);
        PlatformKit.Row(scene, xStart: 0f, z: 0f,
            (PLATFORM_TYPE.EMPTY, 50f, 20f, 64f),
            (PLATFORM_TYPE.PEOPLE, 50f, 24f, 68f),
            (PLATFORM_TYPE.GAP_OBSTACLE_CUBE_MEDIUM, 40f, 0f, 62f),
            (PLATFORM_TYPE.PEOPLE_x9, 60f, 18f, 62f),
            (PLATFORM_TYPE.GAP, 30f, 0f, 60f),
            (PLATFORM_TYPE.GOAL, 70f, 16f, 16f + PlatformKit.GoalClearance));
    }
}
