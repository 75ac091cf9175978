/*
 * Checks where BlobShadows lays its blobs, with hand-built items instead of a scene. Each test
 * makes boxes or a sphere, sends them through the Place helper and reads centre, receiver, radii
 * or opacity off the result. Items are scaled first and then moved, so a box's top lies at its
 * centre's Y plus half its height.
 */
using Hoist.Desktop.Rendering;
using Hoist.Platform.Rendering;

namespace Hoist.Tests.Desktop;

public class BlobShadowsTests
{
    static DrawItem Box(Vector3 centre, Vector3 size, bool casts = false) => Item(PrimitiveShape.Box, centre, size, casts);

    static DrawItem Item(PrimitiveShape shape, Vector3 centre, Vector3 size, bool casts) => new()
    {
        World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre),
        Color = new Rgba(200, 200, 200),
        Shape = shape,
        CastsShadow = casts,
    };

    static ShadowBlob[] Place(params DrawItem[] items)
    {
        var shadows = new BlobShadows();
        shadows.Place(items, ReadOnlySpan<DrawItem>.Empty);
        // Copied out of the span, so the blobs of two calls can be held and compared.
        return shadows.Blobs.ToArray();
    }

    [Fact]
    public void A_shadow_lies_on_the_highest_top_beneath_and_stops_at_its_edges()
    {
        var blobs = Place(
            Box(new(0f, -1f, 0f), new(400f, 2f, 400f)),
            Box(new(5f, 10f, 0f), new(30f, 20f, 24f)),
            Item(PrimitiveShape.Sphere, new(0f, 40f, 0f), new(7f, 6f, 11f), casts: true),
            Box(new(0f, 80f, 0f), new(10f, 1f, 10f)));

        var blob = Assert.Single(blobs);
        // The second box is centred at 10 and 20 high, so its top at 20 wins over the ground's at
        // 0. The slab at 80 is above the caster and must be passed over.
        Assert.Equal(new Vector3(0f, 20f + BlobShadows.Lift, 0f), blob.Center, new VectorTolerance(1e-4f));
        // The receiver reads as least X, least Z, greatest X, greatest Z: 5 ± 15 gives -10 and 20,
        // 0 ± 12 gives -12 and 12.
        Assert.Equal(new Vector4(-10f, -12f, 20f, 12f), blob.Receiver);
        Assert.True(blob.Radii.Y > blob.Radii.X, "a long caster throws a long shadow");
    }

    [Fact]
    public void Nothing_beneath_and_the_casters_own_parts_give_no_shadow()
    {
        // The first box spans X 95 to 105, well clear of the casters. The flat caster at 30 lies
        // straight below the one at 40, yet must not receive its shadow.
        var blobs = Place(
            Box(new(100f, 5f, 0f), new(10f, 10f, 10f)),
            Box(new(0f, 30f, 0f), new(8f, 1f, 8f), casts: true),
            Box(new(0f, 40f, 0f), new(4f, 4f, 4f), casts: true));

        Assert.Empty(blobs);
    }

    [Fact]
    public void Higher_casters_throw_wider_fainter_shadows()
    {
        var ground = Box(new(0f, -1f, 0f), new(400f, 2f, 400f));
        var low = Place(ground, Box(new(0f, 5f, 0f), new(4f, 4f, 4f), casts: true))[0];
        var high = Place(ground, Box(new(0f, 85f, 0f), new(4f, 4f, 4f), casts: true))[0];

        Assert.True(high.Opacity < low.Opacity);
        Assert.True(high.Radii.X > low.Radii.X);
        // The low cube's underside is at 5 - 2 = 3, close above the ground, so its shadow must
        // stay strong without passing the base opacity.
        Assert.InRange(low.Opacity, 0.3f, BlobShadows.BaseOpacity);
    }

    [Fact]
    public void A_turned_receiver_is_bounded_by_its_turned_footprint()
    {
        var turned = new DrawItem
        {
            World = Matrix4x4.CreateScale(new Vector3(40f, 2f, 4f)) * Matrix4x4.CreateRotationY(MathF.PI / 2f),
            Shape = PrimitiveShape.Box,
            Color = new Rgba(1, 1, 1),
        };
        // The quarter turn makes the 40 by 4 footprint 4 wide in X and 40 long in Z. The caster at
        // Z 15 is over it only because of that turn; unturned, the box would end at Z 2.
        var blobs = Place(turned, Box(new(0f, 10f, 15f), new(2f, 2f, 2f), casts: true));

        var r = Assert.Single(blobs).Receiver;
        Assert.Equal(-2f, r.X, 3);
        Assert.Equal(-20f, r.Y, 3);
        Assert.Equal(2f, r.Z, 3);
        Assert.Equal(20f, r.W, 3);
    }
}
