using System.Numerics;
using Hoist.Platform.Rendering;

namespace Hoist.Desktop.Rendering;

/// <summary>One visual as the renderer submits it: its world matrix (row vectors), colour and shape.</summary>
internal struct DrawItem
{
    public Matrix4x4 World;
    public Rgba Color;
    public PrimitiveShape Shape;
    public bool CastsShadow;
}
