using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Paths;

/// <summary>
/// A Catmull-Rom curve (centripetal, so uneven spacing does not loop or overshoot) through control points
/// given in the local space of this behaviour's object, so the path moves, turns and scales with it (a roof,
/// a moving group). Queries take a fraction of the path's world length and answer in world space; they are
/// cheap and allocate nothing. The length table is rebuilt lazily on the first query after the points, the
/// <see cref="Closed"/> flag or the object's transform (or an ancestor's) changed.
/// </summary>
public sealed class SplinePath : Behaviour
{
    /// <summary>Samples of the length table per segment between two control points.</summary>
    public const int SamplesPerSegment = 32;

    readonly List<Vector3> points = new();
    bool closed;
    bool segmentsDirty = true;
    int tableVersion = -1;
    int segmentCount;
    // Per segment, in local space: start, end and the Hermite tangents at both.
    Vector3[] starts = Array.Empty<Vector3>();
    Vector3[] ends = Array.Empty<Vector3>();
    Vector3[] startTangents = Array.Empty<Vector3>();
    Vector3[] endTangents = Array.Empty<Vector3>();
    // World arc length from the start at each sample, SamplesPerSegment per segment plus the end.
    float[] distances = Array.Empty<float>();
    float length;

    /// <summary>
    /// The control points in the local space of this object, in path order. Setting copies them; a curve needs
    /// at least 2 (with 2 it is a straight line). Use <see cref="SetPoint"/> to move one in place.
    /// </summary>
    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points.Clear();
            for (int i = 0; i < value.Count; i++) points.Add(value[i]);
            Reshaped();
            // Room for the curve now, as the points are set (at load), not when a follower first asks for it in play.
            Reserve(points.Count);
        }
    }

    /// <summary>True when the path runs from its last point back to its first, as a loop. False by default.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            if (closed == value) return;
            closed = value;
            Reshaped();
        }
    }

    /// <summary>Moves control point <paramref name="index"/> to <paramref name="localPoint"/> (local space).</summary>
    public void SetPoint(int index, Vector3 localPoint)
    {
        points[index] = localPoint;
        Reshaped();
    }

    // Whatever waits on the path (a person pinned to it) is woken as it changes shape, as when it moves.
    void Reshaped()
    {
        segmentsDirty = true;
        if (Object is not null) Transform.WakeWatchers();
    }

    /// <summary>The length of the path in world units, as it lies now; 0 with fewer than 2 points.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return length;
        }
    }

    /// <summary>
    /// The world position at fraction <paramref name="t"/> of the path's length (0 start, 1 end). Clamped to
    /// [0, 1] on an open path, wrapped on a closed one. With one point, that point; with none, the object's position.
    /// </summary>
    public Vector3 GetPointAtFraction(float t)
    {
        Refresh();
        if (segmentCount == 0) return points.Count == 1 ? Transform.TransformPoint(points[0]) : Transform.Position;
        var (segment, u) = Locate(t);
        return Transform.TransformPoint(Evaluate(segment, u));
    }

    /// <summary>
    /// The unit world direction of travel at fraction <paramref name="t"/> of the length (clamped or wrapped as
    /// in <see cref="GetPointAtFraction"/>). The object's forward where the path has no direction.
    /// </summary>
    public Vector3 GetTangentAtFraction(float t)
    {
        Refresh();
        if (segmentCount == 0) return Transform.Forward;
        var (segment, u) = Locate(t);
        var local = Evaluate(segment, u);
        // The transform is affine, so the difference of two mapped points maps the direction with scale.
        var world = Transform.TransformPoint(local + Derivative(segment, u)) - Transform.TransformPoint(local);
        if (world.LengthSquared() < 1e-12f)
            world = Transform.TransformPoint(ends[segment]) - Transform.TransformPoint(starts[segment]);
        return world.LengthSquared() < 1e-12f ? Transform.Forward : Vector3.Normalize(world);
    }

    void Refresh()
    {
        if (segmentsDirty) BuildSegments();
        else if (tableVersion == Transform.Version) return;
        BuildTable();
    }

    void BuildSegments()
    {
        segmentsDirty = false;
        int n = points.Count;
        segmentCount = n < 2 ? 0 : closed ? n : n - 1;
        Reserve(segmentCount);
        for (int i = 0; i < segmentCount; i++)
        {
            Vector3 p0 = ControlPoint(i - 1), p1 = ControlPoint(i), p2 = ControlPoint(i + 1), p3 = ControlPoint(i + 2);
            float d01 = Knot(p0, p1), d12 = Knot(p1, p2), d23 = Knot(p2, p3);
            // Centripetal knots turned into Hermite tangents over the segment's own [0, 1].
            starts[i] = p1;
            ends[i] = p2;
            startTangents[i] = d12 * ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12);
            endTangents[i] = d12 * ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23);
        }
    }

    /// <summary>Grows the curve's arrays to hold <paramref name="segments"/> segments (a closed path has one per point).</summary>
    void Reserve(int segments)
    {
        if (starts.Length < segments)
        {
            starts = new Vector3[segments];
            ends = new Vector3[segments];
            startTangents = new Vector3[segments];
            endTangents = new Vector3[segments];
        }
        int samples = segments * SamplesPerSegment + 1;
        if (distances.Length < samples) distances = new float[samples];
    }

    void BuildTable()
    {
        tableVersion = Transform.Version;
        length = 0;
        if (segmentCount == 0) return;
        distances[0] = 0;
        var previous = Transform.TransformPoint(starts[0]);
        int k = 1;
        for (int s = 0; s < segmentCount; s++)
        {
            for (int j = 1; j <= SamplesPerSegment; j++, k++)
            {
                var p = Transform.TransformPoint(Evaluate(s, j / (float)SamplesPerSegment));
                length += Vector3.Distance(previous, p);
                distances[k] = length;
                previous = p;
            }
        }
    }

    /// <summary>The segment and its own parameter at fraction <paramref name="t"/> of the length.</summary>
    (int Segment, float U) Locate(float t)
    {
        if (!float.IsFinite(t)) t = 0;
        t = closed ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        int last = segmentCount * SamplesPerSegment;
        if (length <= 0) return (0, 0);
        float target = t * length;
        // The last sample at or before the target distance.
        int lo = 0, hi = last - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (distances[mid] <= target) lo = mid; else hi = mid - 1;
        }
        float span = distances[lo + 1] - distances[lo];
        float f = span > 0 ? Math.Clamp((target - distances[lo]) / span, 0f, 1f) : 0f;
        float parameter = (lo + f) / SamplesPerSegment;
        int segment = Math.Min((int)parameter, segmentCount - 1);
        return (segment, parameter - segment);
    }

    Vector3 ControlPoint(int i)
    {
        int n = points.Count;
        if (closed) return points[((i % n) + n) % n];
        // Mirrored points past the ends keep the end segments from bending toward nothing.
        if (i < 0) return 2 * points[0] - points[1];
        if (i >= n) return 2 * points[n - 1] - points[n - 2];
        return points[i];
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    Vector3 Evaluate(int s, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * starts[s] + (u3 - 2 * u2 + u) * startTangents[s]
             + (-2 * u3 + 3 * u2) * ends[s] + (u3 - u2) * endTangents[s];
    }

    Vector3 Derivative(int s, float u)
    {
        float u2 = u * u;
        return (6 * u2 - 6 * u) * starts[s] + (3 * u2 - 4 * u + 1) * startTangents[s]
             + (-6 * u2 + 6 * u) * ends[s] + (3 * u2 - 2 * u) * endTangents[s];
    }
}
