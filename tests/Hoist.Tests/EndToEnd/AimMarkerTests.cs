using Hoist.Heli;
using Hoist.Presentation;
using Hoist.Rope;
using Hoist.Platform.Scenes;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.EndToEnd;

/// <summary>At a tap-drop goal the marker shows where the next rider lands if dropped now.</summary>
public class AimMarkerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_rider_lands_where_the_marker_stood_when_it_was_dropped(int level)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
        world.Start();
        var falling = new List<(Transform Rider, Vector3 Marked)>();
        // Checked a little after touching down, so a marker above or below the floor the rider stops on shows.
        var settling = new List<(Transform Rider, Vector3 Marked, int Frames)>();
        var landed = new List<(Vector3 At, Vector3 Marked)>();
        SceneObject? next = null;
        Vector3? marked = null;
        int onRope = 0;
        for (int f = 0; f < 6000 && UIManager.Instance!.shownLevelClear is null; f++)
        {
            world.AdvanceFrames(1);
            var rope = RopeManager.Instance!;
            // The rider that left the rope this frame was the one the marker stood under at the end of the last.
            if (rope.allPeopleOnRope.Count < onRope && next is not null && marked is { } m && !rope.allPeopleOnRope.Contains(next))
                falling.Add((next.Transform, m));
            onRope = rope.allPeopleOnRope.Count;
            for (int i = falling.Count - 1; i >= 0; i--)
            {
                var (rider, at) = falling[i];
                if (rider.Position.Y > at.Y + 1.5f) continue;
                settling.Add((rider, at, 0));
                falling.RemoveAt(i);
            }
            for (int i = settling.Count - 1; i >= 0; i--)
            {
                var (rider, at, frames) = settling[i];
                if (frames < 20) settling[i] = (rider, at, frames + 1);
                else
                {
                    landed.Add((rider.Position, at));
                    settling.RemoveAt(i);
                }
            }
            var marker = world.Scene.FindFirst<DropAimMarker>();
            (next, marked) = (onRope > 0 ? rope.allPeopleOnRope[^1] : null, marker?.shownAt);
        }

        Assert.NotNull(UIManager.Instance!.shownLevelClear);
        Assert.NotEmpty(landed);
        // A marker shown under a raised pad's floor would leave its riders standing above it, never counted down.
        Assert.All(falling, r => Assert.Fail($"a rider stopped at {r.Rider.Position}, above the marker at {r.Marked}"));
        foreach (var (at, mark) in landed)
        {
            float off = MathF.Sqrt((at.X - mark.X) * (at.X - mark.X) + (at.Z - mark.Z) * (at.Z - mark.Z));
            Assert.True(off <= Hoist.Scenes.PeopleTemplates.BodyWidth, $"landed at {at}, {off:0.00} from the marker at {mark}");
            Assert.True(MathF.Abs(at.Y - mark.Y) < 1.5f, $"landed at height {at.Y:0.00}, the marker at {mark.Y:0.00}");
        }
    }

    [Fact]
    public void The_marker_hides_away_from_the_goal_and_takes_the_colour_of_the_pad_under_it()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, StartFrame = 1 });
        world.Start();
        var pilot = AutoPilotController.Instance!;
        var marker = world.Scene.FindFirst<DropAimMarker>()!;
        while (pilot.autoPilotState is not (AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL))
        {
            Assert.Null(marker.shownAt);
            world.AdvanceFrames(1);
        }
        // The drift carries the rope from the +1 pad at the stop to the 500 at its far end.
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            world.AdvanceFrames(1);
            Assert.NotNull(marker.shownAt);
            if (marker.shownPad is { } pad)
            {
                seen.Add(pad.Object.Name);
                Assert.Equal(PadKind.Of(pad.multipleValue)!.TextColor, marker.spot!.Color);
            }
        }
        Assert.Superset(new HashSet<string> { "Pad1", "Pad500" }, seen);
    }
}
