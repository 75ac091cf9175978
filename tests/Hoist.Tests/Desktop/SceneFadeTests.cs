/*
 * Checks the fade between scenes and the size limit on the screen copy it starts from. A SceneFade
 * is restarted and then advanced frame by frame; it passes through darkening the old picture,
 * holding black and revealing the new scene, and ends idle. The tests state times through the
 * fade's own constants, so the durations can be changed without editing them.
 */
using Hoist.Desktop.Rendering;
using Hoist.Desktop;

namespace Hoist.Tests.Desktop;

public class SceneFadeTests
{
    /// <summary>
    /// Time is rounded to whole frames of 1/60 s, so 0.05 s is three frames. The fade keeps its
    /// state between calls, and each call continues where the last one ended.
    /// </summary>
    static (bool Picture, float Opacity) After(SceneFade fade, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) fade.Advance(1f / 60f);
        return (fade.ShowsPicture, fade.Opacity);
    }

    [Fact]
    public void The_old_picture_darkens_to_black_then_the_new_scene_comes_up()
    {
        var fade = new SceneFade();
        Assert.True(fade.Idle);
        fade.Restart(withPicture: true);
        Assert.False(fade.Idle);
        Assert.Equal((true, 0f), (fade.ShowsPicture, fade.Opacity));

        var (picture, opacity) = After(fade, SceneFade.FadeOut / 2f);
        Assert.True(picture);
        // Half the fade need not be a whole number of frames, hence the tolerance.
        Assert.Equal(0.5f, opacity, 0.05f);
        (picture, opacity) = After(fade, SceneFade.FadeOut / 2f + SceneFade.Hold / 2f);
        Assert.Equal((false, 1f), (picture, opacity));
        (_, opacity) = After(fade, SceneFade.Hold / 2f + SceneFade.FadeIn / 2f);
        Assert.Equal(0.5f, opacity, 0.05f);
        (_, opacity) = After(fade, SceneFade.FadeIn / 2f + 0.05f);
        Assert.Equal(0f, opacity);
        Assert.True(fade.Idle);
    }

    [Fact]
    public void Without_a_picture_it_starts_black_and_the_slow_frame_of_the_load_does_not_skip_it()
    {
        var fade = new SceneFade();
        fade.Restart(withPicture: false);
        fade.Advance(2f); // the frame that built the scene counts as one ordinary frame
        Assert.Equal((false, 1f), (fade.ShowsPicture, fade.Opacity));
        // The two-second step above was counted as LongestFrame, so that much of the black hold is
        // already spent and is taken off here.
        var (_, opacity) = After(fade, SceneFade.Hold + SceneFade.FadeIn / 2f - SceneFade.LongestFrame);
        Assert.Equal(0.5f, opacity, 0.05f);
        (_, opacity) = After(fade, SceneFade.FadeIn);
        Assert.Equal(0f, opacity);
    }

    [Theory]
    [InlineData(GameWindow.MaxSide, GameWindow.MaxSide, true)]
    [InlineData(23200, 23200, false)]
    [InlineData(32767, 32767, false)]
    public void A_screen_copy_is_kept_only_where_its_bytes_fit_in_32_bits(int width, int height, bool kept)
    {
        // Every window size the game allows can fade from its picture; past 2^31 bytes the copy would overflow.
        Assert.Equal(kept, ScreenPicture.Fits(width, height));
        // The product is taken in long because int would wrap. For example, 23200 · 23200 · 4 is
        // 2,152,960,000, just past int.MaxValue at 2,147,483,647.
        if (kept) Assert.True((long)width * height * 4 < int.MaxValue);
    }
}
