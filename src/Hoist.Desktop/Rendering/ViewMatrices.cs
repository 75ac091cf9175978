using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// View and projection in OpenGL's conventions, as row-vector matrices. The game's objects look along +z with
/// +x to their right (a left-handed frame); OpenGL's eye looks down -z, so the view flips z, which mirrors
/// the winding of every triangle (the renderer culls front faces to match).
/// </summary>
internal static class ViewMatrices
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
        * FlipZ;

    /// <summary>Projection onto OpenGL's clip cube (depth -1 at <paramref name="near"/>, +1 at <paramref name="far"/>).</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float screenRatio, float near, float far)
    {
        fovYDegrees = Math.Clamp(fovYDegrees, 1f, 170f);
        if (!(screenRatio > 0f)) screenRatio = 1f;
        if (!(near > 0f)) near = 0.01f;
        if (!(far > near)) far = near * 1000f;
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / screenRatio, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
