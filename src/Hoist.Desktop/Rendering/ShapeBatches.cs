using System.Numerics;
using Hoist.Platform.Rendering;

namespace Hoist.Desktop.Rendering;

/// <summary>Sorts a pass's solids into one instanced batch per mesh, so a frame costs a handful of draw calls.</summary>
internal sealed class ShapeBatches
{
    readonly ShapeMeshes meshes;
    readonly Dictionary<int, InstanceBatch> byMesh = new();
    readonly List<InstanceBatch> used = new();

    public ShapeBatches(ShapeMeshes meshes) => this.meshes = meshes;

    /// <summary>The batches filled since the last <see cref="Fill"/>.</summary>
    public List<InstanceBatch> Used => used;

    public void Fill(ReadOnlySpan<DrawItem> items)
    {
        for (int i = 0; i < used.Count; i++) used[i].Clear();
        used.Clear();
        foreach (ref readonly var item in items)
        {
            int key = meshes.KeyOf(item.Shape, item.World);
            if (!byMesh.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(meshes.ByKey(key));
                byMesh.Add(key, batch);
            }
            if (batch.Count == 0) used.Add(batch);
            batch.Add(RaylibConversions.ToInstance(item.World, item.Color));
        }
    }
}
