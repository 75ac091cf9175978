using System.Numerics;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>The instances of one mesh gathered for a single instanced draw; the buffers grow and are kept.</summary>
internal sealed class InstanceBatch
{
    Matrix4x4[] instances;
    float[] distances;

    /// <param name="capacity">Room made at once: a new batch is sized for everything that could join it.</param>
    public InstanceBatch(Mesh mesh, int capacity = 16)
    {
        Mesh = mesh;
        capacity = Math.Max(capacity, 16);
        instances = new Matrix4x4[capacity];
        distances = new float[capacity];
    }

    /// <summary>The mesh drawn; a batch left idle may be handed to another mesh (see <see cref="ShapeBatches"/>).</summary>
    public Mesh Mesh { get; set; }

    /// <summary>Whether every instance lies nearer than the fog's start, so it is drawn without reckoning fog.</summary>
    public bool FogFree { get; set; }

    /// <summary>The fill that last put an instance here, so that a batch nobody uses any more can be taken back.</summary>
    public int LastFill { get; set; }
    public int Count { get; private set; }
    public ReadOnlySpan<Matrix4x4> Instances => instances.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <param name="distance">The instance's sort key, its distance from the eye (see <see cref="SortNearestFirst"/>).</param>
    public void Add(in Matrix4x4 instance, float distance)
    {
        if (Count == instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
            Array.Resize(ref distances, instances.Length);
        }
        distances[Count] = distance;
        instances[Count++] = instance;
    }

    /// <summary>
    /// Smallest distance first, so what is hidden behind fails the depth test before it is shaded: under a
    /// software rasteriser the shading of covered pixels was a fifth of the frame.
    /// </summary>
    public void SortNearestFirst() => Array.Sort(distances, instances, 0, Count);
}
