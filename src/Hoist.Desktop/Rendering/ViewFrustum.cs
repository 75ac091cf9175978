using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The six planes of what the camera sees, normals pointing in, so the renderer can leave out shapes wholly
/// outside the view before it batches them (a fifth to a half of a level's solids at any moment).
/// </summary>
internal readonly struct ViewFrustum
{
    readonly Plane left, right, bottom, top, near, far;

    /// <param name="viewProjection">World to clip space, row-vector (<c>View * Projection</c>), OpenGL's clip cube.</param>
    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = world * m, so each clip coordinate is the world point against a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(w + x);
        right = Make(w - x);
        bottom = Make(w + y);
        top = Make(w - y);
        near = Make(w + z);
        far = Make(w - z);
    }

    /// <summary>False only when the ball lies wholly outside one plane; balls near a corner may pass.</summary>
    public bool MayShow(Vector3 centre, float radius) =>
        Ahead(left, centre, radius) && Ahead(right, centre, radius) && Ahead(bottom, centre, radius)
        && Ahead(top, centre, radius) && Ahead(near, centre, radius) && Ahead(far, centre, radius);

    /// <summary>A ball holding the unit shape (every unit mesh fits the box from -0.5 to 0.5) placed by <paramref name="world"/>.</summary>
    public bool MayShow(in Matrix4x4 world) => MayShow(world.Translation, Reach(world));

    /// <summary>
    /// The radius of a ball round <paramref name="world"/>'s translation that holds the unit shape it places: the sum
    /// of its half axes, which holds under any scale or shear.
    /// </summary>
    public static float Reach(in Matrix4x4 world) => 0.5f * (new Vector3(world.M11, world.M12, world.M13).Length()
                                                             + new Vector3(world.M21, world.M22, world.M23).Length()
                                                             + new Vector3(world.M31, world.M32, world.M33).Length());

    static bool Ahead(in Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }
}
