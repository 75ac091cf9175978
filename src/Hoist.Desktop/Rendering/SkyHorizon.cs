using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Where the horizon crosses the screen, so the sky's lowest colour meets the fogged distance there and far
/// objects melt into the sky instead of standing out against its upper blue.
/// </summary>
internal static class SkyHorizon
{
    /// <summary>Pixel row (from the top) of the horizon ahead, clamped to the screen; the middle if the camera looks straight up or down.</summary>
    public static float Row(in CameraPose pose, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return height * 0.5f;
        float screenRatio = height > 0 ? (float)width / height : 1f;
        // A direction (w = 0) projects to where it vanishes: the horizon for a level one.
        var clip = Vector4.Transform(new Vector4(Vector3.Normalize(level), 0f), pose.View * pose.Projection(screenRatio));
        if (clip.W <= 1e-6f) return height * 0.5f;
        float ndcY = clip.Y / clip.W;
        return Math.Clamp((1f - ndcY) * 0.5f * height, 0f, height);
    }
}
