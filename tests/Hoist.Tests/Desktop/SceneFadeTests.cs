using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class SceneFadeTests
{
    [Fact]
    public void A_load_starts_black_holds_then_clears_and_a_slow_frame_does_not_skip_it()
    {
        var fade = new SceneFade();
        Assert.Equal(0f, fade.Opacity);

        fade.Restart();
        fade.Advance(2f); // the frame that built the scene: counts as one ordinary frame
        Assert.Equal(1f, fade.Opacity);

        // Then 1/60 s frames to the middle of the fade-in.
        int toMiddle = (int)MathF.Round((SceneFade.Hold + SceneFade.FadeIn / 2f - SceneFade.LongestFrame) * 60f);
        for (int i = 0; i < toMiddle; i++) fade.Advance(1f / 60f);
        Assert.Equal(0.5f, fade.Opacity, 0.03f);
        for (int i = 0; i < 30; i++) fade.Advance(1f / 60f);
        Assert.Equal(0f, fade.Opacity);
    }
}
