using Hoist.Autoplay;
using Hoist.Ladder;
using Hoist.Session;

namespace Hoist.Tests.Ladder;

/// <summary>The ladder levels' roofs with people: a marker over each after the first, and MISSED the moment one is passed.</summary>
public class RoofMarkerTests
{
    /// <summary>Plays Level9 from its start moment, the ladder worked by <paramref name="ladder"/> (never, if null), calling <paramref name="watch"/> after each frame.</summary>
    static GameWorld Play(LadderAutoPilot? ladder, Action<GameWorld, RoofMarkers> watch)
    {
        var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 9 });
        world.Start();
        var start = new StartPress(null);
        var engine = world.Engine;
        for (int f = 0; f < 60 * 120 && RunResult.Read(engine).Outcome == RunResult.Running; f++)
        {
            start.BeforeFrame(engine);
            if (ladder is not null && AutoPilotController.Instance is { } pilot && pilot.Scene == engine.Scene) ladder.Step(engine.Scene!, pilot);
            world.AdvanceFrames(1);
            watch(world, world.Scene.FindFirst<RoofMarkers>()!);
        }
        return world;
    }

    [Fact]
    public void A_roof_passed_with_its_people_shows_MISSED_and_their_count_at_once()
    {
        float? missedAtX = null;
        string? text = null;
        (float MinX, float MaxX, bool Shown, bool Missed) first = default;
        using var world = Play(null, (w, markers) =>
        {
            if (missedAtX is not null || markers.missed == 0) return;
            missedAtX = AutoPilotController.Instance!.Transform.Position.X;
            text = markers.missedText is { Object.ActiveSelf: true } label ? label.Text : null;
            first = markers.Markers.First();
        });

        // The first roof, five people, just behind: a frame or so of flight past its far side.
        Assert.Equal("MISSED 5", text);
        Assert.InRange(missedAtX!.Value - first.MaxX, 0f, 5f);
        Assert.True(first.Missed && first.Shown, "the missed roof's marker turns red and stays as it goes by");
        Assert.Equal(RunResult.Failed, RunResult.Read(world.Engine).Outcome);
    }

    [Fact]
    public void A_careful_play_sees_a_marker_over_every_roof_after_the_first_until_its_people_are_in_and_misses_none()
    {
        var everShown = new HashSet<int>();
        RoofMarkers? seen = null;
        using var world = Play(new LadderAutoPilot(), (w, markers) =>
        {
            seen = markers;
            int i = 0;
            foreach (var m in markers.Markers)
            {
                if (m.Shown) everShown.Add(i);
                i++;
            }
        });

        Assert.Equal(RunResult.Cleared, RunResult.Read(world.Engine).Outcome);
        int roofs = seen!.Markers.Count();
        Assert.Equal(4, roofs);
        Assert.Equal(Enumerable.Range(1, roofs - 1), everShown.Order());
        Assert.Equal(0, seen.missed);
        Assert.All(seen.Markers, m => Assert.False(m.Shown || m.Missed));
        Assert.False(seen.missedText!.Object.ActiveSelf);
    }
}
