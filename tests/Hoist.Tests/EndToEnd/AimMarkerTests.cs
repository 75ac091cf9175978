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
    const float Radius = Hoist.Scenes.PeopleTemplates.BodyWidth / 2f;

    /// <summary>A rider let go under the marker, the pad the marker named then, and the pad kind that took it (if one did).</summary>
    sealed class Drop(SceneObject rider, Vector3 marked, GoalMultipleScript? pad)
    {
        public SceneObject Rider { get; } = rider;
        public Vector3 Marked { get; } = marked;
        public GoalMultipleScript? Pad { get; } = pad;
        public PadKind? Credited { get; set; }
        public Vector3? LandedAt { get; set; }
        /// <summary>Its height a little after touching down, so a marker above or below the floor it stops on shows.</summary>
        public float? SettledY { get; set; }
        public int Frames { get; set; }
    }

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
        var drops = new List<Drop>();
        SceneObject? next = null;
        Vector3? marked = null;
        GoalMultipleScript? markedPad = null;
        int onRope = 0;
        var counts = new int[PadKind.All.Count];
        for (int f = 0; f < 6000 && UIManager.Instance!.shownLevelClear is null; f++)
        {
            world.AdvanceFrames(1);
            var rope = RopeManager.Instance!;
            var pickup = PickupManager.Instance!;
            // The rider that left the rope this frame was the one the marker stood under at the end of the last.
            if (rope.allPeopleOnRope.Count < onRope && next is not null && marked is { } m && !rope.allPeopleOnRope.Contains(next))
                drops.Add(new Drop(next, m, markedPad));
            onRope = rope.allPeopleOnRope.Count;
            // A pad takes a rider off the picked list as it counts it: the count that rose names the kind.
            PadKind? rose = null;
            for (int k = 0; k < counts.Length; k++)
                if (pickup.padCounts[k] > counts[k]) rose = PadKind.All[k];
            Array.Copy(pickup.padCounts, counts, counts.Length);
            foreach (var d in drops)
            {
                var at = d.Rider.Transform.Position;
                if (d.LandedAt is not null)
                {
                    if (d.SettledY is null && ++d.Frames >= 20) d.SettledY = at.Y;
                    continue;
                }
                if (d.Credited is null && !pickup.pickedUpPeople.Contains(d.Rider)) d.Credited = rose;
                if (at.Y <= d.Marked.Y + 1.5f) d.LandedAt = at with { Y = d.Marked.Y + 0.5f };
            }
            var marker = world.Scene.FindFirst<DropAimMarker>();
            (next, marked, markedPad) = (onRope > 0 ? rope.allPeopleOnRope[^1] : null, marker?.shownAt, marker?.shownPad);
        }

        Assert.NotNull(UIManager.Instance!.shownLevelClear);
        var landed = drops.Where(d => d.LandedAt is not null).ToList();
        Assert.NotEmpty(landed);
        // A marker shown under a raised pad's floor would leave its riders standing above it, never counted down.
        Assert.All(drops, d => Assert.True(d.LandedAt is not null, $"a rider stopped at {d.Rider.Transform.Position}, above the marker at {d.Marked}"));
        foreach (var d in landed)
        {
            var (at, mark) = (d.LandedAt!.Value, d.Marked);
            float off = MathF.Sqrt((at.X - mark.X) * (at.X - mark.X) + (at.Z - mark.Z) * (at.Z - mark.Z));
            Assert.True(off <= Hoist.Scenes.PeopleTemplates.BodyWidth, $"landed at {at}, {off:0.00} from the marker at {mark}");
            if (d.SettledY is { } y) Assert.True(MathF.Abs(y - mark.Y) < 1.5f, $"landed at height {y:0.00}, the marker at {mark.Y:0.00}");
            // The pad that counted it is the one marked, a moving one too; only where a pad's edge passes under the
            // rider's body may its width decide otherwise.
            var marks = d.Pad is null ? null : PadKind.Of(d.Pad.multipleValue);
            if (marks == d.Credited) continue;
            var pads = new List<GoalMultipleScript>();
            world.Scene.FindAll(pads);
            bool atAnEdge = pads.Exists(p => (p == d.Pad || PadKind.Of(p.multipleValue) == d.Credited)
                && DropLanding.IsOver(p, at, -Radius) && !DropLanding.IsOver(p, at, Radius));
            Assert.True(atAnEdge, $"landed at {at} and counted {d.Credited?.Label ?? "no pad"}, marked {marks?.Label ?? "no pad"}");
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
