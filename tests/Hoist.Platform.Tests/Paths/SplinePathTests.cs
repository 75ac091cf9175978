/*
 * Checks the geometry of SplinePath: its length, and the points and tangents it returns for a
 * fraction of that length. The tests build a path from control points, then compare its answers
 * with distances worked out by hand or by fine sampling. Fractions go by arc length, not by
 * control point. Lengths, points and tangents are in world space, so they follow the object's
 * transform, and editing Points or Closed must show in the next read.
 */
using System.Numerics;
using Hoist.Platform.Paths;
using static Hoist.Platform.Tests.Paths.PathFixtures;

namespace Hoist.Platform.Tests.Paths;

public class SplinePathTests
{
    [Fact]
    public void A_straight_path_has_its_length_and_spaces_fractions_by_distance_not_by_parameter()
    {
        // Uneven spacing: by parameter, halfway would be at the middle point (x = 1), not at x = 5.
        var path = Path(EmptyScene(), Vector3.Zero, new Vector3(1, 0, 0), new Vector3(10, 0, 0));

        Assert.Equal(10f, path.Length, 0.01f);
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
            Near(new Vector3(10 * t, 0, 0), path.GetPointAtFraction(t), 0.02f);
        Near(Vector3.UnitX, path.GetTangentAtFraction(0.4f));
    }

    [Fact]
    public void Two_points_make_an_exact_straight_line()
    {
        var path = Path(EmptyScene(), new Vector3(1, 2, 3), new Vector3(1, 2, 13));

        Assert.Equal(10f, path.Length, 1e-3f);
        // A quarter of 10 is 2.5, so z is 3 + 2.5 = 5.5.
        Near(new Vector3(1, 2, 5.5f), path.GetPointAtFraction(0.25f));
        // Both ends must have a unit tangent too, although there is no control point beyond them.
        Near(Vector3.UnitZ, path.GetTangentAtFraction(0f));
        Near(Vector3.UnitZ, path.GetTangentAtFraction(1f));
    }

    [Fact]
    public void An_L_shaped_path_passes_its_corner_a_little_longer_than_its_legs()
    {
        var corner = new Vector3(10, 0, 0);
        var path = Path(EmptyScene(), Vector3.Zero, new Vector3(5, 0, 0), corner, new Vector3(10, 0, 5), new Vector3(10, 0, 10));

        // A curve through the points in order is never shorter than the polyline through them.
        Assert.InRange(path.Length, 20f, 20.5f);
        // The curve may round the bend but must still pass through the control point itself.
        Assert.InRange(MinDistance(path, corner), 0f, 1e-3f);
    }

    [Fact]
    public void A_curved_path_passes_through_its_control_points_with_even_arc_steps()
    {
        Vector3[] points = { Vector3.Zero, new(4, 1, 6), new(12, 0, 2), new(13, 3, -8), new(25, 0, -5) };
        var path = Path(EmptyScene(), points);

        foreach (var p in points) Assert.InRange(MinDistance(path, p), 0f, 0.01f);
        Near(points[0], path.GetPointAtFraction(0f));
        Near(points[^1], path.GetPointAtFraction(1f));

        // Equal fractions cover equal lengths, and the steps add up to the length.
        const int steps = 400;
        float sum = 0, step = path.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            // This is the straight distance between neighbouring samples, slightly shorter than
            // the arc where the path bends; hence a tolerance for each step and another for the
            // sum.
            float d = Vector3.Distance(path.GetPointAtFraction(i / (float)steps), path.GetPointAtFraction((i + 1) / (float)steps));
            Assert.InRange(d, step * 0.97f, step * 1.03f);
            sum += d;
        }
        Assert.Equal(path.Length, sum, path.Length * 1e-3f);
        // The tangent points where the path goes next.
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            // The last t is about 0.95, so t + 0.001 stays on the path. Past the end both points
            // would clamp to the same place, and normalizing a zero vector gives NaN. A dot
            // product above 0.999 means less than about 2.6° apart.
            var ahead = Vector3.Normalize(path.GetPointAtFraction(t + 0.001f) - path.GetPointAtFraction(t));
            Assert.True(Vector3.Dot(ahead, path.GetTangentAtFraction(t)) > 0.999f, $"tangent off at {t}");
        }
    }

    [Fact]
    public void Fractions_outside_0_to_1_clamp_on_open_paths_and_wrap_on_closed_ones()
    {
        var scene = EmptyScene();
        Vector3[] square = { Vector3.Zero, new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };
        var open = Path(scene, false, square);
        var loop = Path(scene, true, square);

        Near(square[0], open.GetPointAtFraction(-0.5f));
        Near(square[^1], open.GetPointAtFraction(1.5f));
        // NaN has no place on the path and is answered with the start.
        Near(square[0], open.GetPointAtFraction(float.NaN));

        Assert.InRange(loop.Length, 40f, 43f); // the closing side counts
        // On a closed path, fraction 1 is the starting point again, not the last control point.
        Near(square[0], loop.GetPointAtFraction(1f));
        Near(loop.GetPointAtFraction(0.25f), loop.GetPointAtFraction(1.25f));
        // Negative fractions count back from the seam: −0.25 is the same place as 0.75.
        Near(loop.GetPointAtFraction(0.75f), loop.GetPointAtFraction(-0.25f));
        // Smooth through the seam.
        Assert.True(Vector3.Dot(loop.GetTangentAtFraction(0.001f), loop.GetTangentAtFraction(0.999f)) > 0.99f);
    }

    [Fact]
    public void Points_live_in_the_objects_space_so_the_path_moves_turns_and_scales_with_it()
    {
        var scene = EmptyScene();
        var roof = scene.CreateObject("roof");
        var path = scene.CreateObject("path", roof.Transform).Add<SplinePath>(p => p.Points = new[] { Vector3.Zero, new Vector3(0, 0, 5) });
        // Reading the length before the roof moves means the later check also catches a length
        // kept from the old transform.
        Assert.Equal(5f, path.Length, 1e-3f);

        roof.Transform.Position = new Vector3(100, 20, 0);
        roof.Transform.EulerAnglesWorld = new Vector3(0, 90, 0); // local +z to world +x
        roof.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.Equal(10f, path.Length, 1e-3f);
        // Halfway is local (0, 0, 2.5). Scaled by 2 and turned it becomes (5, 0, 0), and adding
        // the roof's position gives (105, 20, 0).
        Near(new Vector3(105, 20, 0), path.GetPointAtFraction(0.5f));
        // The tangent keeps unit length although the object is scaled by 2.
        Near(Vector3.UnitX, path.GetTangentAtFraction(0.5f));
    }

    [Fact]
    public void Editing_points_or_the_loop_flag_rebuilds_the_length_table()
    {
        var path = Path(EmptyScene(), Vector3.Zero, new Vector3(10, 0, 0));
        // Length is read before each edit, so a table that was not rebuilt would show up as the
        // old value.
        Assert.Equal(10f, path.Length, 1e-3f);

        path.SetPoint(1, new Vector3(4, 0, 0));
        Assert.Equal(4f, path.Length, 1e-3f);
        Near(new Vector3(2, 0, 0), path.GetPointAtFraction(0.5f));

        path.Points = new[] { Vector3.Zero, new Vector3(6, 0, 0), new Vector3(6, 0, 8) };
        float open = path.Length;
        // The legs are 6 and 8, so an open path is at least 14 long. Closing it adds the side back
        // to the start, √(6² + 8²) = 10, for at least 24.
        Assert.InRange(open, 14f, 15f);
        path.Closed = true;
        Assert.InRange(path.Length, 24f, 26f);
    }

    [Fact]
    public void Fewer_than_two_points_give_no_length_and_answer_with_the_point_or_the_object()
    {
        var scene = EmptyScene();
        var empty = Path(scene);
        empty.Transform.Position = new Vector3(3, 4, 5);
        var single = Path(scene, new Vector3(1, 0, 0));
        single.Transform.Position = new Vector3(0, 10, 0);

        Assert.Equal(0f, empty.Length);
        Near(new Vector3(3, 4, 5), empty.GetPointAtFraction(0.5f));
        Assert.Equal(0f, single.Length);
        // The lone point is still taken in the object's space: (1, 0, 0) plus the position (0, 10,
        // 0).
        Near(new Vector3(1, 10, 0), single.GetPointAtFraction(0.7f));
        // One point gives no direction, but callers still get a unit vector, not zero or NaN.
        // Which way it points is left open.
        Assert.Equal(1f, single.GetTangentAtFraction(0.7f).Length(), 1e-4f);
    }

    /// <summary>How close the path comes to <paramref name="point"/>, sampled finely.</summary>
    static float MinDistance(SplinePath path, Vector3 point)
    {
        // On the L-shaped path of about 20 units the samples lie 0.001 apart, so one falls within
        // about 0.0005 of the closest spot, inside that test's tolerance of 0.001. Fewer samples
        // could make it fail on a correct path.
        const int samples = 20000;
        float best = float.MaxValue;
        // The bound is inclusive, so both ends of the path are sampled.
        for (int i = 0; i <= samples; i++) best = MathF.Min(best, Vector3.Distance(point, path.GetPointAtFraction(i / (float)samples)));
        return best;
    }
}
