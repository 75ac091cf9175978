using System.Numerics;
using Hoist.Platform.Physics;

namespace Hoist.Presentation;

/// <summary>Where an effect of something meeting a surface belongs: on the surface's top, not at the thing's middle.</summary>
public static class SurfacePoint
{
    /// <summary>
    /// <paramref name="point"/> moved up or down onto the top of <paramref name="surface"/> (a box's top face); a surface
    /// of another shape leaves it where it is.
    /// </summary>
    public static Vector3 Over(Collider surface, Vector3 point)
    {
        if (surface is not BoxCollider box) return point;
        box.GetWorldBounds(out _, out var max);
        return point with { Y = max.Y };
    }
}
