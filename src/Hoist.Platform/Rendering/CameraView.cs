using Hoist.Platform.Scenes;

namespace Hoist.Platform.Rendering;

/// <summary>The point of view the desktop draws from: the first active one in the scene, looking along its +z.</summary>
public sealed class CameraView : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
    public float Near { get; set; } = 0.5f;
    public float Far { get; set; } = 2000f;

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
        float focal = height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        pixel = new System.Numerics.Vector2(
            width / 2f + System.Numerics.Vector3.Dot(v, t.Right) * focal / depth,
            height / 2f - System.Numerics.Vector3.Dot(v, t.Up) * focal / depth);
        return true;
    }
}
