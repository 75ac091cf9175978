using System.Numerics;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>The instances of one mesh gathered for a single instanced draw; the buffer grows and is kept.</summary>
internal sealed class InstanceBatch
{
    Matrix4x4[] instances = new Matrix4x4[16];

    public InstanceBatch(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }
    public int Count { get; private set; }
    public ReadOnlySpan<Matrix4x4> Instances => instances.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[Count++] = instance;
    }
}
