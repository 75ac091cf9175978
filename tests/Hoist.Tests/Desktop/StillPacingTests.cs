/*
 * Checks which frames StillPacing lets through while the screen stands still. Drawn simulates one
 * second and lists the frames drawn, passing the time in explicitly so that no real clock is
 * involved.
 */
using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class StillPacingTests
{
    /// <summary>Which of 60 frames at 1/60 s draw, with input on the given frames.</summary>
    static List<int> Drawn(params int[] inputAt)
    {
        var pacing = new StillPacing();
        pacing.Reset();
        var drawn = new List<int>();
        for (int f = 0; f < 60; f++)
            if (pacing.ShouldDraw(inputAt.Contains(f), f / 60.0)) drawn.Add(f);
        return drawn;
    }

    [Fact]
    public void A_still_screen_draws_as_the_pause_begins_then_only_at_the_heartbeat()
    {
        // The last lingering frame is Linger - 1, and the heartbeat follows 30 frames, or half a
        // second, later. The next one would fall outside the 60 frames.
        var expected = Enumerable.Range(0, StillPacing.Linger).Append(StillPacing.Linger - 1 + 30).ToList();
        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void Input_draws_that_frame_and_the_few_after_so_a_press_shows_at_once()
    {
        var drawn = Drawn(20);
        // The filter leaves out the frames drawn at the start, before the input on frame 20.
        Assert.Equal(Enumerable.Range(20, StillPacing.Linger), drawn.Where(f => f >= 20 && f < 20 + StillPacing.Linger));
        Assert.DoesNotContain(20 + StillPacing.Linger, drawn);
    }
}
