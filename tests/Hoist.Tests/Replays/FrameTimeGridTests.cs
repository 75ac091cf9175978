/*
 * Checks that frame times snapped to a grid come out identical for a steady rate and do not drift
 * from real time when they jitter.
 */
using Hoist.Session;

namespace Hoist.Tests.Replays;

public class FrameTimeGridTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Steady_frames_get_one_frame_time_and_jittered_ones_keep_to_real_time(int rate)
    {
        var grid = new FrameTimeGrid();
        // Distinct must leave a single value from 600 frames.
        var steady = Enumerable.Range(0, 600).Select(_ => grid.Next(1f / rate)).Distinct().ToList();
        Assert.Equal(1f / rate, Assert.Single(steady), 1e-6f);

        var random = new Random(3);
        double real = 0, given = 0;
        for (int i = 0; i < 100_000; i++)
        {
            // Jitter of up to 2 ms either way, seeded to be repeatable.
            float dt = 1f / rate + (float)(random.NextDouble() - 0.5) * 0.004f;
            real += dt;
            given += grid.Next(dt);
        }
        // The total stays within one tick even after 100,000 frames, so rounding errors must be
        // carried over, not dropped.
        Assert.InRange(given - real, -1.0 / FrameTimeGrid.TicksPerSecond, 1.0 / FrameTimeGrid.TicksPerSecond);
    }
}
