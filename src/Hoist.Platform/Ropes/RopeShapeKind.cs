namespace Hoist.Platform.Ropes;

/// <summary>Which analytic test a <see cref="RopeShape"/> runs.</summary>
internal enum RopeShapeKind
{
    Box,
    Sphere,
    Capsule,
}
