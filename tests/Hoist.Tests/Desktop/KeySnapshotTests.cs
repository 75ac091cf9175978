using Hoist.Desktop.Devices;
using Hoist.Platform.Devices;

namespace Hoist.Tests.Desktop;

public class KeySnapshotTests
{
    [Theory]
    // Alt held; typed with Enter inside one frame (both already up when read); down at the last frame and let go
    // with Enter's press in this one, as a quick chord split over two frames comes.
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    public void Enter_with_Alt_is_full_screen_and_presses_no_button(bool altLastFrame, bool altHeld, bool altPressed, bool chord)
    {
        var keys = new KeySnapshot();
        keys.Clear();
        if (altLastFrame) keys.Hold(GameKey.Alt);
        keys.Settle();
        keys.Clear();
        keys.Press(GameKey.Enter);
        if (altHeld) keys.Hold(GameKey.Alt);
        if (altPressed) keys.Press(GameKey.Alt);
        keys.Settle();

        Assert.Equal(chord, keys.FullScreen);
        Assert.Equal(!chord, keys.WasPressed(GameKey.Enter));
    }

    [Fact]
    public void A_frame_keeps_its_presses_until_the_next_is_taken()
    {
        var keys = new KeySnapshot();
        keys.Clear();
        keys.Press(GameKey.F11);
        keys.Press(GameKey.M);
        keys.Settle();
        Assert.True(keys.FullScreen);
        Assert.True(keys.WasPressed(GameKey.M) && keys.WasPressed(GameKey.M));

        keys.Clear();
        keys.Hold(GameKey.M);
        keys.Settle();
        Assert.False(keys.FullScreen);
        Assert.False(keys.WasPressed(GameKey.M));
        Assert.True(keys.IsDown(GameKey.M));
    }
}
