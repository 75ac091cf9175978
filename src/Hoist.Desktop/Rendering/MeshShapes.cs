using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The round unit shapes, built as indexed lathes: a profile turned about y. Far fewer vertices than raylib's
/// generated ones, and vertex work is what software OpenGL spends its time on.
/// </summary>
internal static class MeshShapes
{
    /// <summary>A sphere of diameter 1.</summary>
    public static MeshData Sphere(int slices = 12, int rings = 8)
    {
        var profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float latitude = -MathF.PI / 2f + k * MathF.PI / rings;
            var n = new Vector2(MathF.Cos(latitude), MathF.Sin(latitude));
            profile[k] = new ProfilePoint(0.5f * n.X, 0.5f * n.Y, n);
        }
        return Lathe(profile, slices, capBottom: false, capTop: false);
    }

    /// <summary>A cylinder of diameter 1 and height 1, centred.</summary>
    public static MeshData Cylinder(int slices = 14) => Lathe(
        new ProfilePoint[] { new(0.5f, -0.5f, Vector2.UnitX), new(0.5f, 0.5f, Vector2.UnitX) },
        slices, capBottom: true, capTop: true);

    /// <summary>A cone of base diameter 1 and height 1, centred, apex up.</summary>
    public static MeshData Cone(int slices = 14)
    {
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Lathe(new ProfilePoint[] { new(0.5f, -0.5f, n), new(0f, 0.5f, n) }, slices, capBottom: true, capTop: false);
    }

    /// <summary>
    /// A capsule in the unit box that turns into one with round caps once scaled to <paramref name="tallness"/>
    /// times as tall as it is wide. Its normals are the local ones of that shape, so the renderer's normal
    /// transform brings them back to the round caps' normals.
    /// </summary>
    public static MeshData Capsule(float tallness, int slices = 12, int capRings = 3)
    {
        var b = new MeshBuilder();
        CapsuleInto(b, tallness, slices, capRings);
        return b.Build();
    }

    /// <summary>The <see cref="Capsule"/> into <paramref name="b"/>, cleared first.</summary>
    public static void CapsuleInto(MeshBuilder b, float tallness, int slices = 12, int capRings = 3)
    {
        tallness = MathF.Max(tallness, 1f);
        float half = tallness * 0.5f - 0.5f;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[2 * (capRings + 1)];
        for (int ring = 0; ring < profile.Length; ring++)
        {
            bool upper = ring > capRings;
            int k = upper ? ring - capRings - 1 : ring;
            float latitude = (upper ? k : k - capRings) * (MathF.PI / 2f) / capRings;
            float centre = upper ? half : -half;
            var n = new Vector2(MathF.Cos(latitude), MathF.Sin(latitude));
            // Shape space has unit diameter; local y is that divided by the tallness, and normals scale the other way.
            profile[ring] = new ProfilePoint(0.5f * n.X, (centre + 0.5f * n.Y) / tallness,
                Vector2.Normalize(new Vector2(n.X, tallness * n.Y)));
        }
        LatheInto(b, profile, slices, capBottom: false, capTop: false);
    }

    /// <summary>A disc of radius 1 in the xz plane facing +y; u runs from 0 at the centre to 1 at the rim.</summary>
    public static MeshData Disc(int segments = 24)
    {
        var b = new MeshBuilder();
        b.Vertex(Vector3.Zero, Vector3.UnitY, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            b.Vertex(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), Vector3.UnitY, 1f);
        }
        for (int i = 0; i < segments; i++) b.Triangle(0, 1 + (i + 1) % segments, 1 + i);
        return b.Build();
    }

    /// <summary>
    /// Turns <paramref name="profile"/> (bottom to top) about y; each profile point becomes a ring of
    /// <paramref name="slices"/> vertices. Caps are flat discs with their own normals, so their edges stay sharp.
    /// Triangles wind counter-clockwise seen from outside, as raylib's own meshes do.
    /// </summary>
    public static MeshData Lathe(ReadOnlySpan<ProfilePoint> profile, int slices, bool capBottom, bool capTop)
    {
        var b = new MeshBuilder();
        LatheInto(b, profile, slices, capBottom, capTop);
        return b.Build();
    }

    /// <summary>The <see cref="Lathe"/> into <paramref name="b"/>, cleared first.</summary>
    public static void LatheInto(MeshBuilder b, ReadOnlySpan<ProfilePoint> profile, int slices, bool capBottom, bool capTop)
    {
        b.Clear();
        for (int ring = 0; ring < profile.Length; ring++)
        {
            var p = profile[ring];
            for (int i = 0; i < slices; i++)
            {
                var (cos, sin) = Around(i, slices);
                b.Vertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                    new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin), (float)ring / (profile.Length - 1));
            }
        }
        for (int ring = 0; ring + 1 < profile.Length; ring++)
        {
            // A band between two rings in the same place (a capsule as tall as wide) has no area.
            if (profile[ring].Radius == profile[ring + 1].Radius && profile[ring].Y == profile[ring + 1].Y) continue;
            // At a pole the ring shrinks to a point and half of each quad to a line: leave that half out.
            bool lowerPole = profile[ring].Radius < 1e-6f, upperPole = profile[ring + 1].Radius < 1e-6f;
            for (int i = 0; i < slices; i++)
            {
                int a = ring * slices + i, c = a + slices;
                int bb = ring * slices + (i + 1) % slices, d = bb + slices;
                if (!lowerPole) b.Triangle(a, c, bb);
                if (!upperPole) b.Triangle(bb, c, d);
            }
        }
        if (capBottom) Cap(b, profile[0], slices, up: false);
        if (capTop) Cap(b, profile[^1], slices, up: true);
    }

    static void Cap(MeshBuilder b, ProfilePoint edge, int slices, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0f, edge.Y, 0f), normal, 0f);
        for (int i = 0; i < slices; i++)
        {
            var (cos, sin) = Around(i, slices);
            b.Vertex(new Vector3(edge.Radius * cos, edge.Y, edge.Radius * sin), normal, 1f);
        }
        for (int i = 0; i < slices; i++)
        {
            int here = centre + 1 + i, next = centre + 1 + (i + 1) % slices;
            if (up) b.Triangle(centre, next, here);
            else b.Triangle(centre, here, next);
        }
    }

    static (float Cos, float Sin) Around(int i, int slices)
    {
        float a = i * 2f * MathF.PI / slices;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
