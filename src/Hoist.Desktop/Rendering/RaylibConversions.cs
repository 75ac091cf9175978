using System.Numerics;
using Hoist.Platform.Rendering;
using Raylib_cs;

namespace Hoist.Desktop.Rendering;

/// <summary>The one place that knows how System.Numerics and the game's colours map onto raylib's types.</summary>
internal static class RaylibConversions
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A colour as the normalised vec4 a shader uniform takes.</summary>
    public static Vector4 ToVector4(this Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// The matrix raylib's instanced drawing hands to a shader's <c>mat4</c> attribute as these four columns
    /// (it reads its Matrix column by column: m0..m3 first).
    /// </summary>
    public static Matrix4x4 InstanceColumns(Vector4 c0, Vector4 c1, Vector4 c2, Vector4 c3) => new(
        c0.X, c1.X, c2.X, c3.X,
        c0.Y, c1.Y, c2.Y, c3.Y,
        c0.Z, c1.Z, c2.Z, c3.Z,
        c0.W, c1.W, c2.W, c3.W);

    /// <summary>
    /// One solid for the lit shader: the columns of the affine world matrix (x, y, z axes and translation),
    /// each carrying one channel of the colour in its otherwise constant fourth row.
    /// </summary>
    public static Matrix4x4 ToInstance(in Matrix4x4 world, Rgba color)
    {
        var c = color.ToVector4();
        return InstanceColumns(
            new Vector4(world.M11, world.M12, world.M13, c.X),
            new Vector4(world.M21, world.M22, world.M23, c.Y),
            new Vector4(world.M31, world.M32, world.M33, c.Z),
            new Vector4(world.M41, world.M42, world.M43, c.W));
    }

    /// <summary>
    /// Multiplies rlgl's current matrix. rlMultMatrixf reads OpenGL column-major floats, which is exactly the
    /// memory of a row-vector System.Numerics matrix, so no transpose here.
    /// </summary>
    public static unsafe void MultiplyCurrentMatrix(Matrix4x4 rowVector) => Rlgl.MultMatrixf((float*)&rowVector);
}
