using Hoist.Flow;
using Hoist.Platform.Scenes;

namespace Hoist.Scenes;

/// <summary>
/// Each level's points for two and three stars (any clear earns one), measured with the aiming autoplayer and with
/// careless taps: two need most riders on a pad, three the best pads a careful player reaches. Where a clear leaves no
/// choice (the plane levels, the landing levels) a clear is worth all three.
/// </summary>
public static class LevelStars
{
    static readonly (int Two, int Three)[] Points =
    {
        (1000, 1300), // 0: careless taps 890, aimed 1390
        (1100, 1500), // 1: 900 to 1900
        (400, 470),   // 2: the group scores no pad
        (420, 420),   // 3: landing
        (1500, 1800), // 4: 1440 to 1840
        (130, 130),   // 5: plane
        (130, 130),   // 6: plane
        (1600, 2000), // 7: 1550 to 2350
        (120, 120),   // 8: plane
        (380, 380),   // 9: ladder and landing
        (510, 510),   // 10: ladder and landing
    };

    /// <summary>Sets the thresholds of level <paramref name="n"/> on the scene's end-of-level manager.</summary>
    public static void Apply(Scene scene, int n)
    {
        if (n < 0 || n >= Points.Length || scene.Find("Managers")?.Get<EndLevelManager>() is not { } end) return;
        (end.twoStarPoints, end.threeStarPoints) = Points[n];
    }
}
