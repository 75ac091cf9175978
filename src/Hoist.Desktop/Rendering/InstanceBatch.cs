using System.Numerics;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The instances of one mesh gathered for instanced drawing; the buffers grow and are kept. Those nearer than the fog
/// (see <see cref="ShapeBatches"/>) come first, so they are drawn by the fog-free shader in a call of their own.
/// </summary>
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

    /// <summary>The fill that last put an instance here, so that a batch nobody uses any more can be taken back.</summary>
    public int LastFill { get; set; }
    public int Count { get; private set; }
    /// <summary>How many of the instances lie wholly nearer than the fog: after sorting, the first ones.</summary>
    public int FogFreeCount { get; private set; }
    public ReadOnlySpan<Matrix4x4> Instances => instances.AsSpan(0, Count);
    public ReadOnlySpan<Matrix4x4> FogFreeInstances => instances.AsSpan(0, FogFreeCount);
    public ReadOnlySpan<Matrix4x4> FoggedInstances => instances.AsSpan(FogFreeCount, Count - FogFreeCount);

    /// <summary>
    /// Taken off a fog-free instance's sort key, so those sort ahead of every other: a distance in the world is far
    /// less, and a float there still tells apart positions a hundredth of a unit apart.
    /// </summary>
    const float FogFreeAhead = 65536f;

    public void Clear() => Count = FogFreeCount = 0;

    /// <param name="distance">The instance's sort key, its distance from the eye (see <see cref="SortNearestFirst"/>).</param>
    /// <param name="fogFree">The instance lies wholly nearer than the fog (see <see cref="FogFreeInstances"/>).</param>
    public void Add(in Matrix4x4 instance, float distance, bool fogFree = false)
    {
        if (Count == instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
            Array.Resize(ref distances, instances.Length);
        }
        distances[Count] = fogFree ? distance - FogFreeAhead : distance;
        instances[Count++] = instance;
        if (fogFree) FogFreeCount++;
    }

    /// <summary>
    /// Smallest distance first (the fog-free ones ahead of the rest), so what is hidden behind fails the depth test
    /// before it is shaded: under a software rasteriser the shading of covered pixels was a fifth of the frame.
    /// </summary>
    public void SortNearestFirst() => Array.Sort(distances, instances, 0, Count);
}
