/*
 * Checks how the engine turns frame lengths into fixed steps and scaled time, by advancing a small
 * world with chosen lengths and reading the result, and that equal seeds give equal random
 * sequences.
 */
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Scenes;

public class FrameTimeTests
{
    sealed class FixedCounter : Behaviour, IFixedStepper
    {
        public int Steps;
        protected override void Created() => Scene.AddFixedStepper(this);
        public void FixedStep(float dt) => Steps++;
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // one second of frames: 50 fixed steps
    [InlineData(0.5f, 1, 5)]         // clamped to 0.1 s: five steps
    [InlineData(0.25f, 4, 20)]       // at most five per frame, never more
    public void Fixed_steps_follow_scaled_time_at_most_five_a_frame(float dt, int frames, int expected)
    {
        var world = new TestWorld(s => s.CreateObject("o").Add<FixedCounter>());
        world.AdvanceFrames(frames, dt);
        Assert.Equal(expected, world.Scene.FindFirst<FixedCounter>()!.Steps);
    }

    [Fact]
    public void Frame_time_is_clamped_then_scaled()
    {
        var world = new TestWorld(_ => { });
        world.Engine.TimeScale = 0.5f;
        world.AdvanceFrames(1, 2f);
        // The 2 s frame is cut to 0.1 s and then halved to 0.05; scaling first would give 1 s, cut
        // to 0.1.
        Assert.Equal(0.05f, world.Engine.DeltaTime, 5);
        Assert.Equal(0.05, world.Scene.TimeSinceLoad, 5);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
        // Equal integer bounds are allowed and return that bound.
        Assert.Equal(3, new RandomSource(1).Range(3, 3));
    }
}
