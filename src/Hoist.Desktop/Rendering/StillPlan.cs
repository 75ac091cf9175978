namespace Hoist.Desktop.Rendering;

/// <summary>How a frame's solids are drawn (see <see cref="StillSolids"/>).</summary>
internal enum StillPlan
{
    /// <summary>All of them, as usual.</summary>
    None,
    /// <summary>The still ones into a new picture, the rest over it.</summary>
    Take,
    /// <summary>The picture as it stands, and over it the ones not in it.</summary>
    Keep,
}
