using System.Numerics;
using Hoist.Platform.Interface;
using Hoist.Platform.Rendering;

namespace Hoist.Presentation;

/// <summary>Keeps a screen label over a point of the world, as the main camera sees it.</summary>
public static class ScreenPin
{
    /// <summary>Centres <paramref name="label"/> over <paramref name="world"/>; false (label untouched) when behind the camera.</summary>
    public static bool Place(TextLabel label, CameraView camera, Vector3 world, int width, int height)
    {
        if (!camera.WorldToScreen(world, width, height, out var pixel)) return false;
        float scale = ScreenLayout.Scale(width, height);
        label.Anchor = ScreenAnchor.TopLeft;
        label.Offset = pixel / scale - label.Size / 2f;
        return true;
    }
}
