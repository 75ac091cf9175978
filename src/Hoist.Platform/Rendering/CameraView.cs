using Hoist.Platform.Scenes;

namespace Hoist.Platform.Rendering;

/// <summary>The point of view the desktop draws from: the first active one in the scene, looking along its +z.</summary>
public sealed class CameraView : Behaviour
{
    /// <summary>Vertical field of view in degrees, in a window of <see cref="ReferenceAspect"/> or wider.</summary>
    public float FieldOfView { get; set; } = 45f;
    /// <summary>
    /// Width over height of the window the view is composed for. A narrower window opens the vertical field of view
    /// so the picture keeps its width (nothing at the sides is lost); a wider one keeps the height and shows more
    /// at the sides.
    /// </summary>
    public float ReferenceAspect { get; set; } = 16f / 9f;

    /// <summary>The vertical field of view in degrees in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public float VerticalFieldOfView(int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : ReferenceAspect;
        if (aspect >= ReferenceAspect || aspect <= 0f) return FieldOfView;
        float half = MathF.Tan(FieldOfView * MathF.PI / 360f) * ReferenceAspect / aspect;
        return MathF.Atan(half) * 360f / MathF.PI;
    }

    /// <summary>Window pixels per scene unit at <paramref name="depth"/> along the view, in a window of that size.</summary>
    public float PixelsPerUnit(float depth, int width, int height) =>
        height / 2f / MathF.Tan(VerticalFieldOfView(width, height) * MathF.PI / 360f) / MathF.Max(depth, Near);
    public float Near { get; set; } = 0.5f;
    public float Far { get; set; } = 2000f;

    /// <summary>The widest window, width over height, that <see cref="MaySee"/> allows for.</summary>
    public const float WidestAspect = 4f;
    /// <summary>The narrowest window, width over height, that <see cref="MaySee"/> allows for.</summary>
    public const float NarrowestAspect = 0.5f;

    long sightFrame = -1;
    System.Numerics.Vector3 sightPosition, sightRight, sightUp, sightForward;
    float sightHalfWidth, sightHalfHeight, sightWidthSlant, sightHeightSlant;

    /// <summary>
    /// Whether a sphere may show in a window of any shape from <see cref="NarrowestAspect"/> to
    /// <see cref="WidestAspect"/>, with the view as it stood at the first question of the frame. It depends on no
    /// window, so a headless run and every window agree on it.
    /// </summary>
    public bool MaySee(System.Numerics.Vector3 centre, float radius)
    {
        if (sightFrame != Engine.FrameCount) LookThisFrame();
        var v = centre - sightPosition;
        float depth = System.Numerics.Vector3.Dot(v, sightForward);
        if (depth < -radius || depth > Far + radius) return false;
        // Against the pyramid's slanted sides a radius spans more of the cross-section the more they slant.
        float ahead = MathF.Max(depth, 0f);
        return MathF.Abs(System.Numerics.Vector3.Dot(v, sightRight)) <= ahead * sightHalfWidth + radius * sightWidthSlant
            && MathF.Abs(System.Numerics.Vector3.Dot(v, sightUp)) <= ahead * sightHalfHeight + radius * sightHeightSlant;
    }

    void LookThisFrame()
    {
        sightFrame = Engine.FrameCount;
        var t = Transform;
        sightPosition = t.Position;
        sightForward = t.Forward;
        sightRight = t.Right;
        sightUp = t.Up;
        // A wider window keeps the height and shows more at the sides; a narrower one keeps the width (16:9's) and
        // shows more above and below.
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        sightHalfWidth = tan * MathF.Max(WidestAspect, ReferenceAspect);
        sightHalfHeight = tan * ReferenceAspect / MathF.Min(NarrowestAspect, ReferenceAspect);
        sightWidthSlant = MathF.Sqrt(1f + sightHalfWidth * sightHalfWidth);
        sightHeightSlant = MathF.Sqrt(1f + sightHalfHeight * sightHalfHeight);
    }

    /// <summary>
    /// Where <paramref name="world"/> appears in a window of <paramref name="width"/> × <paramref name="height"/> pixels,
    /// measured from the top-left with y down (as the screen panels are); false when it lies behind the camera.
    /// </summary>
    public bool WorldToScreen(System.Numerics.Vector3 world, int width, int height, out System.Numerics.Vector2 pixel)
    {
        var t = Transform;
        var v = world - t.Position;
        float depth = System.Numerics.Vector3.Dot(v, t.Forward);
        pixel = default;
        if (depth <= Near) return false;
        float focal = height / 2f / MathF.Tan(VerticalFieldOfView(width, height) * MathF.PI / 360f);
        pixel = new System.Numerics.Vector2(
            width / 2f + System.Numerics.Vector3.Dot(v, t.Right) * focal / depth,
            height / 2f - System.Numerics.Vector3.Dot(v, t.Up) * focal / depth);
        return true;
    }
}
