using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class SunViewTests
{
    static Vector3 Clip(Vector3 focus, Vector3 towardsSun, Vector3 world)
    {
        var (view, projection) = ShadowMap.SunView(focus, towardsSun);
        var c = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    public static TheoryData<Vector3> Suns => new()
    {
        Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f)),
        Vector3.UnitY,                                     // straight overhead
        Vector3.Normalize(new Vector3(-1f, 0.3f, 0.2f)),   // low, at sunset
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_square_is_round_the_focus_and_what_is_nearer_the_sun_is_shallower(Vector3 towardsSun)
    {
        var focus = new Vector3(120f, 10f, 340f);
        var centre = Clip(focus, towardsSun, focus);
        float texel = 2f / ShadowMap.Size;
        Assert.InRange(MathF.Abs(centre.X), 0f, texel);
        Assert.InRange(MathF.Abs(centre.Y), 0f, texel);
        Assert.InRange(centre.Z, 0f, 1f);

        var above = Clip(focus, towardsSun, focus + towardsSun * 30f);
        Assert.True(above.Z < centre.Z, "a roof nearer the sun is drawn in front of the ground it shades");
        // Straight along the sun's ray: the same spot in the map, so the shadow falls right under it.
        Assert.InRange(MathF.Abs(above.X - centre.X), 0f, 1e-4f);
        Assert.InRange(MathF.Abs(above.Y - centre.Y), 0f, 1e-4f);
    }

    [Fact]
    public void A_small_move_of_the_focus_moves_the_square_in_whole_texels_or_not_at_all()
    {
        var sun = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));
        var focus = new Vector3(120f, 10f, 340f);
        var (view, _) = ShadowMap.SunView(focus, sun);
        float texel = ShadowMap.Extent / ShadowMap.Size;
        var nudged = ShadowMap.SunView(focus + new Vector3(texel * 0.2f, 0f, 0f), sun).View;
        // A still point of the world lands on the map where it was, or a whole texel away: edges do not crawl.
        var p = new Vector3(100f, 0f, 330f);
        float before = Vector3.Transform(p, view).X, after = Vector3.Transform(p, nudged).X;
        float moved = MathF.Abs(after - before) / texel;
        Assert.InRange(MathF.Abs(moved - MathF.Round(moved)), 0f, 1e-2f);
    }
}
