using System.Numerics;
using System.Runtime.InteropServices;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Collects vertices (position, unit normal, u) and triangles for a <see cref="MeshData"/>. A builder that is cleared and
/// filled again keeps its room, so a mesh made in play (a capsule of new proportions) allocates nothing.
/// </summary>
internal sealed class MeshBuilder
{
    readonly List<float> positions, normals, uv;
    readonly List<ushort> indices;

    /// <param name="vertices">Room for this many vertices, and six times as many indices, made at once.</param>
    public MeshBuilder(int vertices = 0)
    {
        positions = new(3 * vertices);
        normals = new(3 * vertices);
        uv = new(2 * vertices);
        indices = new(6 * vertices);
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 p, Vector3 n, float u)
    {
        int index = positions.Count / 3;
        positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
        n = Vector3.Normalize(n);
        normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
        uv.Add(u); uv.Add(0f);
        return index;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    public ReadOnlySpan<float> Positions => CollectionsMarshal.AsSpan(positions);
    public ReadOnlySpan<float> Normals => CollectionsMarshal.AsSpan(normals);
    public ReadOnlySpan<float> TexCoords => CollectionsMarshal.AsSpan(uv);
    public ReadOnlySpan<ushort> Indices => CollectionsMarshal.AsSpan(indices);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uv.Clear();
        indices.Clear();
    }

    public MeshData Build() => new(positions.ToArray(), normals.ToArray(), uv.ToArray(), indices.ToArray());
}
