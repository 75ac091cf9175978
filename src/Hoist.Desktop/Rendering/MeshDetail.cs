namespace Hoist.Desktop.Rendering;

/// <summary>How finely a round shape's mesh is made, by how many pixels it spans (see <see cref="ShapeBatches"/>).</summary>
internal enum MeshDetail
{
    Fine,
    /// <summary>Eight sides: a shape a few dozen pixels across.</summary>
    Coarse,
    /// <summary>Six sides: a shape a few pixels across, a far hand or a rope's joint, whose facets no pixel shows.</summary>
    Tiny,
}
