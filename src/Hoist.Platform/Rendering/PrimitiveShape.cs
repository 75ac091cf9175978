namespace Hoist.Platform.Rendering;

/// <summary>
/// The solids a <see cref="Visual"/> draws, each of unit size centred on the origin: a 1×1×1 box, a sphere of
/// diameter 1, a cylinder and a capsule of diameter 1 and height 1 along y, a cone of base diameter 1 and
/// height 1 along y.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
}
