using Hoist.Session;

namespace Hoist.Tests.Determinism;

public class ReplayTests
{
    static string Run()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, Scene = CraneRange.Name, TapFrames = new[] { 5 } });
        world.Start();
        world.AdvanceFrames(2000);
        var t = AutoPilotController.Instance!.Transform;
        return $"{t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation} {world.Session.ResultLine()}";
    }

    [Fact]
    public void The_same_seed_and_taps_give_the_same_flight_and_crash_to_the_bit()
    {
        var first = Run();
        Assert.Contains("CRASHED", first);
        Assert.Equal(first, Run());
    }
}
