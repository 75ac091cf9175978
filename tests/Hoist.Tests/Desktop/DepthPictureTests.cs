/*
 * Pins which OpenGL version strings and extension lists let DepthPicture draw with the window's
 * origin. Desktop 4.5 passes by its version alone, and 3.3 only with GL_ARB_clip_control under its
 * exact name. An ES version is refused even with that extension, and so is a missing version.
 */
using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class DepthPictureTests
{
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 24.2.8", "", true)]
    [InlineData("4.6.0 NVIDIA 550.54", "", true)]
    [InlineData("10.0 Future", "", true)]
    [InlineData("4.1 Metal - 88", "", false)]
    [InlineData("3.3 (Core Profile) Mesa 24.2.8", "GL_ARB_clip_control", true)]
    [InlineData("3.3 (Core Profile) Mesa 24.2.8", "GL_ARB_clip_control_extra", false)]
    [InlineData("4.10 Odd", "", true)]    // minor versions are numbers, not decimals
    [InlineData("OpenGL ES 3.2 Mesa", "GL_ARB_clip_control", false)]
    [InlineData(null, "", false)]
    public void The_picture_is_drawn_only_where_the_OpenGL_can_draw_with_the_windows_origin(string? version, string extension, bool drawable)
    {
        // The extension under test comes second, after an unrelated one, so the whole list has to
        // be searched.
        var extensions = extension.Length == 0 ? new List<string>() : new List<string> { "GL_ARB_texture_storage", extension };

        Assert.Equal(drawable, DepthPicture.WindowOriginDrawable(version, extensions));
    }
}
