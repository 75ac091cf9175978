using System.Numerics;
using Hoist.Platform.Rendering;

namespace Hoist.Desktop.Rendering;

/// <summary>
/// Places a blob shadow under every shadow-casting item, on the highest box top beneath its centre, as wide
/// as the item's footprint. Boxes
/// that cast shadows themselves (the helicopter's parts, people) never receive one, so a caster never lands
/// its shadow on its own pieces. Nothing beneath: no shadow.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>Lifted this far above the receiving top so the disc does not flicker into it.</summary>
    public const float Lift = 0.08f;
    /// <summary>At this height above its receiver a shadow has faded to half its opacity.</summary>
    public const float HalfFadeHeight = 40f;
    public const float BaseOpacity = 0.42f;

    WorldBox[] receivers = new WorldBox[64];
    ShadowBlob[] blobs = new ShadowBlob[32];
    int receiverCount, blobCount;

    public ReadOnlySpan<ShadowBlob> Blobs => blobs.AsSpan(0, blobCount);

    public void Place(DrawList list)
    {
        // Room for every item the list can hold: effects first seen at a landing or a clear grow nothing.
        int room = list.OpaqueRoom + list.TranslucentRoom;
        if (receivers.Length < room) receivers = new WorldBox[room];
        if (blobs.Length < room) blobs = new ShadowBlob[room];
        Place(list.Opaque, list.Translucent);
    }

    public void Place(ReadOnlySpan<DrawItem> opaque, ReadOnlySpan<DrawItem> translucent)
    {
        receiverCount = blobCount = 0;
        CollectReceivers(opaque);
        CollectReceivers(translucent);
        PlaceUnder(opaque);
        PlaceUnder(translucent);
    }

    void CollectReceivers(ReadOnlySpan<DrawItem> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Shape != PrimitiveShape.Box || items[i].CastsShadow) continue;
            if (receiverCount == receivers.Length) Array.Resize(ref receivers, receivers.Length * 2);
            receivers[receiverCount++] = WorldBox.Around(items[i].World);
        }
    }

    void PlaceUnder(ReadOnlySpan<DrawItem> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].CastsShadow) continue;
            var caster = WorldBox.Around(items[i].World);
            var c = caster.Center;
            int best = -1;
            float bestTop = float.NegativeInfinity;
            for (int r = 0; r < receiverCount; r++)
            {
                ref readonly var box = ref receivers[r];
                float top = box.Max.Y;
                if (top > caster.Min.Y + 0.01f || top <= bestTop || !box.CoversXZ(c.X, c.Z)) continue;
                bestTop = top;
                best = r;
            }
            if (best < 0) continue;
            ref readonly var under = ref receivers[best];
            float height = caster.Min.Y - bestTop;
            var footprint = 0.5f * new Vector2(caster.Max.X - caster.Min.X, caster.Max.Z - caster.Min.Z);
            // Higher up: a touch wider and fainter, as a soft light would give.
            var radii = footprint * (1.05f + height / 200f);
            float opacity = BaseOpacity / (1f + height / HalfFadeHeight);
            if (blobCount == blobs.Length) Array.Resize(ref blobs, blobs.Length * 2);
            blobs[blobCount++] = new ShadowBlob(new Vector3(c.X, bestTop + Lift, c.Z), radii, opacity,
                new Vector4(under.Min.X, under.Min.Z, under.Max.X, under.Max.Z));
        }
    }
}
