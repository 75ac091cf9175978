using System.Numerics;
using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class ViewFrustumTests
{
    // At the origin looking along +z, 60° tall at 16:9, from 0.3 to 500.
    static readonly CameraPose Pose = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 500f);
    static readonly ViewFrustum View = new(Pose.View * Pose.Projection(16f / 9f));

    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -20f, 0.5f, false)]     // behind the eye
    [InlineData(60f, 0f, 20f, 1f, false)]       // far off to the right
    [InlineData(-60f, 0f, 20f, 1f, false)]      // and to the left
    [InlineData(0f, 30f, 20f, 1f, false)]       // above the top edge
    [InlineData(0f, -30f, 20f, 1f, false)]      // below the bottom edge
    [InlineData(0f, 0f, 600f, 5f, false)]       // past the far plane
    [InlineData(22f, 0f, 20f, 3f, true)]        // its centre just outside the right edge, its side inside
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]      // round the eye, crossing the near plane
    public void Only_balls_wholly_outside_one_plane_are_left_out(float x, float y, float z, float radius, bool shows)
        => Assert.Equal(shows, View.MayShow(new Vector3(x, y, z), radius));

    [Fact]
    public void A_long_thin_shape_whose_middle_is_out_of_view_still_shows_by_its_length()
    {
        // A 200-long beam lying across the view, its centre 80 to the right: its left end reaches the middle.
        var beam = Matrix4x4.CreateScale(200f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(80f, 0f, 20f);
        Assert.True(View.MayShow(beam));
        var small = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(80f, 0f, 20f);
        Assert.False(View.MayShow(small));
    }

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        var turned = Pose with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) };
        var view = new ViewFrustum(turned.View * turned.Projection(16f / 9f));
        Assert.True(view.MayShow(new Vector3(0f, 0f, -20f), 0.5f));
        Assert.False(view.MayShow(new Vector3(0f, 0f, 20f), 0.5f));
    }
}
