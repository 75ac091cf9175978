using System.Numerics;
using Hoist.Flow;

namespace Hoist.Layout;

/// <summary>A level's row of platforms: kind, scale, height and flight altitude of each, in order.</summary>
public sealed class LEVEL_DATA : Registered<LEVEL_DATA>
{
    public List<PLATFORM_TYPE> platformsInOrderInLevel = new();
    public List<Vector3> scalePlatformsInOrderInLevel = new();
    public List<float> yPosPlatfromsInOrderInLevel = new();
    public List<float> yAltitudeInOrderInLevel = new();

}
