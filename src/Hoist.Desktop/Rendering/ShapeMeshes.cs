using System.Numerics;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the unit shapes, made once. Capsules come in proportions (height over width, in tenths)
/// made on first sight and kept, so their caps stay round however a visual is stretched. Each round shape has
/// coarse and tiny twins for when it covers only a few pixels, where the fine one's triangles cannot be told apart.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    const int CapsuleSteps = 10;
    const int MaxCapsuleTallness = 40;
    const int CapsuleKeys = 1000;
    /// <summary>Added to a shape's key for each step of detail less (see <see cref="MeshDetail"/>).</summary>
    const int DetailKeys = 100_000;
    /// <summary>Slices around a coarse round shape: enough for an outline of a few dozen pixels.</summary>
    const int CoarseSlices = 8;
    /// <summary>Slices around a tiny one: an outline of a few pixels, whose corners fall inside a pixel.</summary>
    const int TinySlices = 6;

    readonly Mesh box, sphere, cylinder, cone, coarseSphere, coarseCylinder, coarseCone, tinySphere, tinyCylinder, tinyCone;
    // Room for every proportion at every detail, so one first seen in play does not grow the table.
    readonly Dictionary<int, Mesh> capsules = new(3 * ((MaxCapsuleTallness - 1) * CapsuleSteps + 1));
    /// <summary>Where capsules of new proportions are built in play, its room kept from one to the next.</summary>
    readonly MeshBuilder scratch = new(ScratchVertices);
    /// <summary>More vertices than the finest capsule has, so the first one made in play grows nothing.</summary>
    const int ScratchVertices = 256;

    public ShapeMeshes()
    {
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Upload(MeshShapes.Sphere());
        cylinder = Upload(MeshShapes.Cylinder());
        cone = Upload(MeshShapes.Cone());
        coarseSphere = Upload(MeshShapes.Sphere(CoarseSlices, 6));
        coarseCylinder = Upload(MeshShapes.Cylinder(CoarseSlices));
        coarseCone = Upload(MeshShapes.Cone(CoarseSlices));
        tinySphere = Upload(MeshShapes.Sphere(TinySlices, 4));
        tinyCylinder = Upload(MeshShapes.Cylinder(TinySlices));
        tinyCone = Upload(MeshShapes.Cone(TinySlices));
        Disc = Upload(MeshShapes.Disc());
    }

    /// <summary>The unit disc the shadow blobs are drawn with.</summary>
    public Mesh Disc { get; }

    /// <summary>
    /// Which mesh draws <paramref name="shape"/> at this world matrix: the shape, or a capsule's proportion;
    /// <paramref name="detail"/> picks the twin with fewer triangles (boxes have only one).
    /// </summary>
    public int KeyOf(PrimitiveShape shape, in Matrix4x4 world, MeshDetail detail)
    {
        int offset = shape != PrimitiveShape.Box ? (int)detail * DetailKeys : 0;
        if (shape != PrimitiveShape.Capsule) return offset + (int)shape;
        // Rows of a row-vector matrix are the local axes in world units.
        float width = 0.5f * (new Vector3(world.M11, world.M12, world.M13).Length()
                              + new Vector3(world.M31, world.M32, world.M33).Length());
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        float tallness = width > 1e-6f ? height / width : 1f;
        int tenths = Math.Clamp((int)MathF.Round(tallness * CapsuleSteps), CapsuleSteps, MaxCapsuleTallness * CapsuleSteps);
        return offset + CapsuleKeys + tenths;
    }

    public Mesh ByKey(int key)
    {
        var detail = (MeshDetail)(key / DetailKeys);
        int shapeKey = key % DetailKeys;
        if (shapeKey < CapsuleKeys) return ((PrimitiveShape)shapeKey, detail) switch
        {
            (PrimitiveShape.Sphere, MeshDetail.Fine) => sphere,
            (PrimitiveShape.Sphere, MeshDetail.Coarse) => coarseSphere,
            (PrimitiveShape.Sphere, _) => tinySphere,
            (PrimitiveShape.Cylinder, MeshDetail.Fine) => cylinder,
            (PrimitiveShape.Cylinder, MeshDetail.Coarse) => coarseCylinder,
            (PrimitiveShape.Cylinder, _) => tinyCylinder,
            (PrimitiveShape.Cone, MeshDetail.Fine) => cone,
            (PrimitiveShape.Cone, MeshDetail.Coarse) => coarseCone,
            (PrimitiveShape.Cone, _) => tinyCone,
            _ => box,
        };
        if (!capsules.TryGetValue(key, out var mesh))
        {
            float tallness = (float)(shapeKey - CapsuleKeys) / CapsuleSteps;
            if (detail == MeshDetail.Tiny) MeshShapes.CapsuleInto(scratch, tallness, TinySlices, 1);
            else if (detail == MeshDetail.Coarse) MeshShapes.CapsuleInto(scratch, tallness, CoarseSlices, 2);
            else MeshShapes.CapsuleInto(scratch, tallness);
            mesh = Upload(scratch.Positions, scratch.Normals, scratch.TexCoords, scratch.Indices);
            capsules.Add(key, mesh);
        }
        return mesh;
    }

    static Mesh Upload(MeshData data) => Upload(data.Positions, data.Normals, data.TexCoords, data.Indices);

    static Mesh Upload(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords,
        ReadOnlySpan<ushort> indices)
    {
        var mesh = new Mesh
        {
            VertexCount = positions.Length / 3,
            TriangleCount = indices.Length / 3,
            Vertices = Copy(positions),
            Normals = Copy(normals),
            TexCoords = Copy(texCoords),
        };
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // raylib frees mesh arrays itself on unload, so they live in its allocator.
    static float* Copy(ReadOnlySpan<float> source)
    {
        var p = (float*)Raylib.MemAlloc((uint)(source.Length * sizeof(float)));
        source.CopyTo(new Span<float>(p, source.Length));
        return p;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(coarseSphere);
        Raylib.UnloadMesh(coarseCylinder);
        Raylib.UnloadMesh(coarseCone);
        Raylib.UnloadMesh(tinySphere);
        Raylib.UnloadMesh(tinyCylinder);
        Raylib.UnloadMesh(tinyCone);
        Raylib.UnloadMesh(Disc);
        foreach (var mesh in capsules.Values) Raylib.UnloadMesh(mesh);
        capsules.Clear();
    }
}
