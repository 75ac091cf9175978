/*
 * Builds the scenes, paths and followers that the path tests share, and compares points within a
 * tolerance. The Path helpers add a SplinePath on its own object, and StraightRig puts one in a
 * new world together with a follower already attached to it.
 */
using System.Numerics;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Paths;

static class PathFixtures
{
    /// <summary>
    /// The distance must be strictly below the tolerance; a NaN distance compares false and so
    /// fails too.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static Scene EmptyScene() => new TestWorld(_ => { }).Scene;

    public static SplinePath Path(Scene scene, bool closed, params Vector3[] points) =>
        scene.CreateObject("path").Add<SplinePath>(p => { p.Points = points; p.Closed = closed; });

    /// <summary>
    /// Makes an open path; called without points, it makes one with an empty array.
    /// </summary>
    public static SplinePath Path(Scene scene, params Vector3[] points) => Path(scene, false, points);

    /// <summary>A path of 10 units along +x from the origin and a follower on a separate object.</summary>
    public static (TestWorld World, SplinePath Path, SplineFollower Follower) StraightRig(float length = 10f)
    {
        SplinePath path = null!;
        SplineFollower follower = null!;
        var world = new TestWorld(s =>
        {
            path = Path(s, Vector3.Zero, new Vector3(length, 0, 0));
            follower = s.CreateObject("walker").Add<SplineFollower>(f => f.Spline = path);
        });
        return (world, path, follower);
    }
}
