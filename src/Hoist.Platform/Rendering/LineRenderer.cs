using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Rendering;

/// <summary>A polyline through indexed points, drawn as a thin tube; points in world space or the object's own.</summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] points = new Vector3[2];

    /// <summary>True: points are world positions; false: positions in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Thickness in scene units.</summary>
    public float Width { get; set; } = 0.4f;
    public Rgba Color { get; set; } = new(255, 255, 255);

    /// <summary>How many points the line has; growing keeps the existing ones.</summary>
    public int PositionCount
    {
        get => points.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value != points.Length) Array.Resize(ref points, value);
        }
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
