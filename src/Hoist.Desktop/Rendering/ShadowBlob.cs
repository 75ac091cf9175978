using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// A soft dark ellipse lying on a roof or the ground: centre (world), radii along x and z, opacity in [0, 1],
/// and the top it lies on (min x, min z, max x, max z) so it stops at that top's edges instead of hanging in the air.
/// </summary>
internal readonly record struct ShadowBlob(Vector3 Center, Vector2 Radii, float Opacity, Vector4 Receiver);
