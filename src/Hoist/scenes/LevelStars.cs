using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Each level's points for two and three stars (any clear earns one), measured by the level solver with the aiming
/// autoplayer and with careless taps: two need most riders on a pad, three the best pads a careful player reaches (in the
/// shark and train levels, in the time before the hazard arrives). In the ladder levels a clear earns two and a landing on
/// the roof pad three. Where a clear leaves no choice (the plane levels, the hospital roof) a clear is worth all three.
/// </summary>
public static class LevelStars
{
    static readonly (int Two, int Three)[] Points =
    {
        (2500, 3500), // 0: careless taps 1690, aimed 4190 (the level solver's table)
        (2800, 4000), // 1: 1500 to 4700
        (900, 1400),  // 2: 470 to 1670; the group scores no pad
        (420, 420),   // 3: landing
        (4000, 5700), // 4: 2640 to 6740
        (130, 130),   // 5: plane
        (2800, 3500), // 6: 2430 to 3830 before the sharks reach the pier
        (3300, 4000), // 7: 2750 to 4050 before the goods train comes through
        (150, 150),   // 8: plane
        (380, 580),   // 9: helipad 380, the roof pad 580
        (510, 710),   // 10: helipad 510, the roof pad 710
    };

    /// <summary>Sets the thresholds of level <paramref name="n"/> on the scene's end-of-level manager.</summary>
    public static void Apply(Scene scene, int n)
    {
        if (n < 0 || n >= Points.Length || scene.Find("Managers")?.Get<EndLevelManager>() is not { } end) return;
        (end.twoStarPoints, end.threeStarPoints) = Points[n];
    }
}
