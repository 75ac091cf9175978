using System.Numerics;

namespace Hoist.Desktop.Rendering;

/// <summary>A point of a lathe profile: distance from the axis, height, and the outward normal in that plane.</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);
