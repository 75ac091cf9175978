using System.Numerics;
using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class ShapeBatchesTests
{
    // 720 rows under a 60° field of view: about 624 pixels per unit at one unit away.
    static readonly float PixelsPerUnit = 360f / MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(0.7f, 0.7f, 0.7f, 30f, true)]     // a rope's joint a little way off: a dozen pixels
    [InlineData(0.7f, 0.7f, 0.7f, 10f, false)]    // the same joint close up
    [InlineData(7f, 6.4f, 11.5f, 150f, false)]     // the helicopter's body far off still spans ~50 pixels
    [InlineData(0.3f, 12f, 0.3f, 200f, false)]     // a thin pole is judged by its length, not its width
    [InlineData(1f, 1f, 1f, 0f, false)]            // at the eye nothing is small
    public void A_shape_goes_coarse_only_when_its_widest_extent_is_a_few_pixels(float x, float y, float z, float distance, bool small)
    {
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0f)
                    * Matrix4x4.CreateTranslation(new Vector3(3f, 5f, -2f) + new Vector3(0f, 0f, distance));
        Assert.Equal(small, ShapeBatches.IsSmall(world, distance, PixelsPerUnit));
    }
}
