/*
 * Checks the meshes that MeshShapes makes for round shapes, at full and coarse detail: their
 * bounds, normals, winding and caps, and the reuse of one MeshBuilder. Shapes lists the cases by
 * name and Build turns a name into a mesh, so a failing case can be read at a glance. The meshes
 * keep their vertices in flat float arrays, which the tests read through At.
 */
using Hoist.Desktop.Rendering;
using Hoist.Tests.Support;

namespace Hoist.Tests.Desktop;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(WholeProcess.Name)]
public class MeshShapesTests
{
    public static TheoryData<string> Shapes => new()
    {
        "sphere", "cylinder", "cone", "capsule 1", "capsule 2.5", "capsule 6",
        "coarse sphere", "coarse cylinder", "coarse cone", "coarse capsule 2.5",
    };

    /// <summary>
    /// The name is matched word by word: "coarse capsule 2.5" gives three words and so Capsule(2.5,
    /// 8, 2). A name that fits no pattern throws instead of testing the wrong shape.
    /// </summary>
    static MeshData Build(string name) => name.Split(' ') switch
    {
        ["sphere"] => MeshShapes.Sphere(),
        ["cylinder"] => MeshShapes.Cylinder(),
        ["cone"] => MeshShapes.Cone(),
        ["capsule", var a] => MeshShapes.Capsule(Number(a)),
        // As ShapeMeshes makes the twins drawn for shapes a few pixels wide.
        ["coarse", "sphere"] => MeshShapes.Sphere(8, 6),
        ["coarse", "cylinder"] => MeshShapes.Cylinder(8),
        ["coarse", "cone"] => MeshShapes.Cone(8),
        ["coarse", "capsule", var a] => MeshShapes.Capsule(Number(a), 8, 2),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The invariant culture reads "2.5" alike on machines that use a decimal comma.
    /// </summary>
    static float Number(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Three floats to a vertex: vertex 2 is read from places 6, 7 and 8.
    /// </summary>
    static Vector3 At(float[] xyz, int i) => new(xyz[i * 3], xyz[i * 3 + 1], xyz[i * 3 + 2]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_round_shape_fills_the_unit_box_with_unit_normals_and_valid_indices(string name)
    {
        var mesh = Build(name);
        // Each bound starts at the opposite extreme, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            min = Vector3.Min(min, At(mesh.Positions, i));
            max = Vector3.Max(max, At(mesh.Positions, i));
            Assert.Equal(1f, At(mesh.Normals, i).Length(), 4);
        }
        Assert.Equal(new Vector3(-0.5f), min, new VectorTolerance(0.02f));
        Assert.Equal(new Vector3(0.5f), max, new VectorTolerance(0.02f));
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_counter_clockwise_seen_from_outside_and_none_collapses_at_a_pole(string name)
    {
        var mesh = Build(name);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = At(mesh.Positions, mesh.Indices[t]);
            var b = At(mesh.Positions, mesh.Indices[t + 1]);
            var c = At(mesh.Positions, mesh.Indices[t + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area. A triangle with two corners on one pole
            // would give zero.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-10f, $"{name}: triangle {t / 3} has no area");
            // The sum of the three corner normals serves as the outward direction.
            var normals = At(mesh.Normals, mesh.Indices[t]) + At(mesh.Normals, mesh.Indices[t + 1]) + At(mesh.Normals, mesh.Indices[t + 2]);
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(6f)]
    public void A_capsule_stretched_to_its_proportion_has_round_caps_and_their_normals(float tallness)
    {
        var mesh = MeshShapes.Capsule(tallness);
        var stretch = new Vector3(1f, tallness, 1f);
        // The mesh fills a unit box, so after the stretch the capsule is 1 wide and its caps have
        // radius 0.5. Their centres lie that far inside each end: at 0.75 for a tallness of 2.5,
        // and at 2.5 for 6.
        float capCentre = tallness / 2f - 0.5f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = At(mesh.Positions, i) * stretch;
            // Vertices on the straight side or at its seam with a cap are skipped; only the caps
            // are spheres.
            if (MathF.Abs(p.Y) < capCentre + 1e-4f) continue;
            var fromCentre = p - new Vector3(0f, MathF.Sign(p.Y) * capCentre, 0f);
            Assert.Equal(0.5f, fromCentre.Length(), 3);
            // Normals follow the inverse scale, as the renderer's cofactor transform does.
            var n = Vector3.Normalize(At(mesh.Normals, i) / stretch);
            Assert.Equal(Vector3.Normalize(fromCentre), n, new VectorTolerance(1e-3f));
        }
    }

    [Fact]
    public void A_kept_builder_makes_each_capsule_as_a_new_one_would_and_allocates_nothing_once_it_has_room()
    {
        var builder = new MeshBuilder();
        // This first capsule grows the builder's buffers, so the second must fit in the room
        // already there.
        MeshShapes.CapsuleInto(builder, 6f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        MeshShapes.CapsuleInto(builder, 2.5f, 8, 2);
        // Measured before the fresh capsule and the ToArray calls, which allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var fresh = MeshShapes.Capsule(2.5f, 8, 2);
        Assert.Equal(0, allocated);
        // Equal arrays also show that nothing of the first capsule is left in the builder.
        Assert.Equal(fresh.Positions, builder.Positions.ToArray());
        Assert.Equal(fresh.Normals, builder.Normals.ToArray());
        Assert.Equal(fresh.TexCoords, builder.TexCoords.ToArray());
        Assert.Equal(fresh.Indices, builder.Indices.ToArray());
    }
}
