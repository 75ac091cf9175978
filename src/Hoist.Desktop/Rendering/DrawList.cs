using Hoist.Platform.Rendering;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// The frame's visuals in submission order: opaque ones first, then see-through ones (drawn over them
/// without writing depth). Buffers grow with the scene and are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] translucent = new DrawItem[32];
    int opaqueCount, translucentCount;

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, opaqueCount);
    public ReadOnlySpan<DrawItem> Translucent => translucent.AsSpan(0, translucentCount);

    public void Gather(List<Visual> visuals)
    {
        opaqueCount = translucentCount = 0;
        for (int i = 0; i < visuals.Count; i++)
        {
            var v = visuals[i];
            var color = v.Color;
            if (color.A == 0) continue;
            var item = new DrawItem { World = v.WorldMatrix, Color = color, Shape = v.Shape, CastsShadow = v.CastsShadow };
            if (color.A == 255) Append(ref opaque, ref opaqueCount, item);
            else Append(ref translucent, ref translucentCount, item);
        }
    }

    static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
