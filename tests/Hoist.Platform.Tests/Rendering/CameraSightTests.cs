using System.Numerics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Rendering;

/// <summary>What a camera may show in any usual window: nothing behind it or past its far plane, more than 16:9 at the sides.</summary>
public class CameraSightTests
{
    // The default view: 45° vertically, from the origin along +z, far plane at 2000.
    [Theory]
    [InlineData(0f, 0f, 100f, 1f, true)]
    [InlineData(0f, 0f, -100f, 1f, false)]
    [InlineData(0f, 0f, -4f, 5f, true)]       // just behind, but reaching in front
    [InlineData(0f, 0f, 2100f, 1f, false)]
    [InlineData(150f, 0f, 100f, 1f, true)]    // outside 16:9, inside a 4:1 window
    [InlineData(180f, 0f, 100f, 1f, false)]   // wider than 4:1 shows
    [InlineData(180f, 0f, 100f, 20f, true)]   // its edge reaches in
    [InlineData(0f, 140f, 100f, 1f, true)]    // above 16:9, inside a 1:2 window
    [InlineData(0f, 160f, 100f, 1f, false)]
    public void May_see_a_sphere_only_where_some_window_shows_it(float x, float y, float z, float radius, bool seen)
    {
        CameraView view = null!;
        var world = new TestWorld(s => view = s.CreateObject("Camera").Add<CameraView>());
        world.AdvanceFrames(1);
        Assert.Equal(seen, view.MaySee(new Vector3(x, y, z), radius));
    }
}
