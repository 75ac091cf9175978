using Hoist.Heli;
using Hoist.Platform.Physics;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.EndToEnd;

/// <summary>The top pad riding a truck: riders set down on it are counted there and ride along as it shunts.</summary>
public class GoalCarrierTests
{
    [Fact]
    public void Riders_set_down_on_the_truck_count_its_pad_and_stay_on_its_bed_as_it_moves()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 2, Autoplay = true });
        world.Start();
        var truck = world.Scene.FindFirst<GoalCarrier>()!;
        var ui = UIManager.Instance!;
        for (int f = 0; f < 6000 && ui.shownLevelClear is null; f++) world.AdvanceFrames(1);
        Assert.NotNull(ui.shownLevelClear);

        var best = PickupManager.Instance!.padCounts[PadKind.FiveHundred.Index];
        Assert.True(best >= 4, $"{best} on the truck's 500");
        // A stacked group's riders ride along too, though the pads count runners only.
        var aboard = truck.Transform.Children.Where(c => c.Object.Tag == Tags.RopeAttachment).ToList();
        Assert.Equal(best, aboard.Count(r => r.Object.Get<Hoist.People.PeopleSplineController>() is not null));
        // Half a shunt later every one of them still stands on the bed, wherever the truck has gone.
        var from = truck.Transform.Position;
        world.AdvanceSeconds(truck.period / 2f);
        Assert.True(Vector3.Distance(from, truck.Transform.Position) > 4f, "the truck moved");
        truck.Object.Get<BoxCollider>()!.GetWorldBounds(out var min, out var max);
        foreach (var rider in aboard)
        {
            var at = rider.Position;
            Assert.True(at.Z > min.Z && at.Z < max.Z && Math.Abs(at.Y - max.Y) < 1.5f, $"rider at {at}, bed {min}-{max}");
        }
    }
}
