using System.Numerics;
using Hoist.Platform.Rendering;

namespace Hoist.Desktop.Rendering;

/// <summary>Everything besides the solids themselves that a picture of them depends on: the camera, the window, the
/// sky's colours and light, and the menu's shade laid on them.</summary>
internal readonly record struct StillView(CameraPose Pose, int Width, int Height, Rgba Veil, Rgba Upper, Rgba Middle, Rgba Lower,
    Rgba Fog, float FogStart, float FogEnd, Vector3 SunDirection, Rgba SunColor, float Daylight)
{
    public static StillView Of(in CameraPose pose, int width, int height, Rgba veil, SkyGradient sky) =>
        new(pose, width, height, veil, sky.Upper, sky.Middle, sky.Lower, sky.Fog, sky.FogStart, sky.FogEnd, sky.SunDirection,
            sky.SunColor, sky.Daylight);
}
