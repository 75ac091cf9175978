using System.Numerics;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Rendering;

namespace Hoist.Tests.Desktop;

public class ShapeBatchesTests
{
    // 720 rows under a 60° field of view: about 624 pixels per unit at one unit away.
    static readonly float PixelsPerUnit = 360f / MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0.7f, 0.7f, 0.7f, 30f, MeshDetail.Coarse)]     // a rope's joint a little way off: 15 pixels
    [InlineData(PrimitiveShape.Sphere, 0.7f, 0.7f, 0.7f, 10f, MeshDetail.Fine)]       // the same joint close up
    [InlineData(PrimitiveShape.Sphere, 0.7f, 0.7f, 0.7f, 80f, MeshDetail.Tiny)]       // and far off: 5 pixels
    [InlineData(PrimitiveShape.Sphere, 0.5f, 3f, 0.5f, 30f, MeshDetail.Fine)]         // a sphere drawn out tall is round along its height too
    [InlineData(PrimitiveShape.Capsule, 7f, 6.4f, 11.5f, 150f, MeshDetail.Fine)]      // the helicopter's body far off still spans ~50 pixels
    [InlineData(PrimitiveShape.Cylinder, 0.3f, 12f, 0.3f, 200f, MeshDetail.Tiny)]     // a thin pole is judged by its width, not its length
    [InlineData(PrimitiveShape.Capsule, 0.25f, 0.9f, 0.25f, 10f, MeshDetail.Coarse)]  // a person's arm near by: 16 pixels across
    [InlineData(PrimitiveShape.Cone, 3f, 1f, 3f, 40f, MeshDetail.Fine)]               // a roof cone is wide where it is round
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f, 0f, MeshDetail.Fine)]              // at the eye nothing is small
    public void A_round_shape_is_drawn_coarser_as_it_gets_fewer_pixels_across(PrimitiveShape shape, float x, float y, float z,
        float distance, object detail)
    {
        Assert.Equal((MeshDetail)detail, ShapeBatches.DetailOf(shape, Placed(x, y, z, distance), distance, PixelsPerUnit));
    }

    [Fact]
    public void The_suns_casters_are_coarse_at_any_distance()
    {
        // The shadow pass gives no pixels per unit: a few texels of shadow need the coarse outline, never the tiny one.
        Assert.Equal(MeshDetail.Coarse, ShapeBatches.DetailOf(PrimitiveShape.Sphere, Placed(1f, 1f, 1f, 500f), 500f, 0f));
        Assert.Equal(MeshDetail.Coarse, ShapeBatches.DetailOf(PrimitiveShape.Capsule, Placed(9f, 9f, 9f, 2f), 2f, 0f));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 100f, 320f, true)]       // a crate well inside the clear air
    [InlineData(20f, 120f, 20f, 250f, 320f, false)]  // a tower whose top reaches past where the fog starts
    [InlineData(1f, 1f, 1f, 316.5f, 320f, false)]    // just inside, within the margin the pixels' rounding needs
    [InlineData(600f, 1f, 600f, 5f, 320f, false)]    // the ground under the eye runs out into the fog
    [InlineData(1f, 1f, 1f, 10f, 0f, false)]         // no fog start given: one batch per mesh, as before
    public void Only_a_solid_wholly_nearer_than_the_fog_is_drawn_fog_free(float x, float y, float z, float distance, float fogStart,
        bool free)
    {
        Assert.Equal(free, ShapeBatches.IsFogFree(Placed(x, y, z, distance), distance, fogStart));
    }

    static Matrix4x4 Placed(float x, float y, float z, float distance) =>
        Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0f)
        * Matrix4x4.CreateTranslation(new Vector3(3f, 5f, -2f) + new Vector3(0f, 0f, distance));
}
