/*
 * Follows the first level from hovering, through the pick-ups and the goal drops, to the clear and
 * its saved score, with a side trip to a range where a blade cuts the rope. Taps are scripted by
 * frame number, so the tests depend on the helicopter reaching the goal before the taps meant for
 * it. Each test steps its own in-memory world and reads people, rope and screen state from the
 * scene. The last one adds up the score texts as they appear and checks the sum against the clear
 * screen and the store.
 */
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

public class Level0FlightTests
{
    /// <summary>
    /// Different start frames shift the whole flight in time, yet the riders must end on the same
    /// particles.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(47)]
    public void With_only_the_start_every_runner_of_the_first_roofs_rides_the_rope_at_its_own_particle(int startFrame)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { startFrame } });
        world.Start();
        var order = new List<Hoist.Platform.Scenes.SceneObject>();
        for (int i = 0; i < 60 * 16; i++)
        {
            world.AdvanceFrames(1);
            // Records each rider on first sight, which gives the order of boarding. Comparing it
            // later with the rope's own list shows that nobody let go or changed places.
            foreach (var p in Hoist.Rope.RopeManager.Instance!.allPeopleOnRope) if (!order.Contains(p)) order.Add(p);
        }

        var spawned = new List<Hoist.People.SplinePeopleSpawner>();
        world.Scene.FindAll(spawned);
        var everyone = spawned.SelectMany(s => s.allPeople).ToList();
        Assert.Equal(9, PickupManager.Instance!.totalToPick);
        Assert.Equal(everyone.Count, order.Count);
        Assert.Equal(order, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope);
        Assert.All(everyone, p => Assert.Equal(Hoist.People.PEOPLE_STATE.CLIMBED_ON_ROPE, p.Get<Hoist.People.PeopleSplineController>()!.state));
        var particles = order.Select(p => p.Get<Hoist.Rope.RopeAttachmentController>()!.solverIndexAttachedTo).ToList();
        // Boarding order decides the particle: the first rider takes 12 and each later one sits
        // two further along, so the ninth is at 12 + 8 x 2 = 28.
        Assert.Equal(new[] { 12, 14, 16, 18, 20, 22, 24, 26, 28 }, particles);
    }

    [Fact]
    public void The_rope_s_end_drags_across_the_roofs_on_the_way()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = new[] { 5 } });
        world.Start();
        world.AdvanceFrames(900);
        var lines = world.Log.Lines.Where(l => l.StartsWith("Player rope")).ToList();
        Assert.Contains("Player rope on roof", lines);
        Assert.Contains("Player rope left roof", lines);
        // The contact line has to come first, since the rope cannot leave a roof it has not
        // touched.
        Assert.Equal("Player rope on roof", lines[0]);
    }

    [Fact]
    public void The_blade_of_the_cutter_range_tears_the_rope_and_fails_the_rescue()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true });
        world.Engine.LoadScene(RopeCutterRange.Name);
        // The range is loaded directly and has no scripted taps, so the start is tapped by hand
        // after the load.
        world.Tap();
        world.AdvanceSeconds(8f);
        Assert.True(Hoist.Rope.RopeCutter.Instance!.hasBeenCut);
        // The doubled backslash matches a literal backslash and n: the result line stays on one
        // line by escaping the message's line break.
        Assert.StartsWith("result: failed:\"RESCUE \\n FAILED\" ", world.Session.ResultLine());
        Assert.Equal("The rope hit a blade", UIManager.Instance!.shownGameOverReason);
    }

    [Fact]
    public void Without_a_tap_the_helicopter_hovers_and_the_run_is_still_running()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0 });
        world.Start();
        world.AdvanceFrames(300);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        // The expected text stops at the hash's equals sign, so the frame count is pinned to the
        // 300 advanced while the hash value is left open.
        Assert.StartsWith("result: running level=0 picked=0/9 score=0 stars=0 frames=300 hash=", world.Session.ResultLine());
    }

    [Fact]
    public void Taps_at_the_goal_drop_every_rider_onto_the_pads_and_the_last_tap_clears_the_level()
    {
        var taps = new List<int> { 5 };
        // Taps fall on frames 1300, 1340 and so on up to 1780, which makes 13 for nine riders and
        // leaves some to spare.
        for (int f = 1300; f < 1800; f += 40) taps.Add(f);
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = taps });
        world.Start();
        // Stops at 1250, ahead of the first goal tap at 1300, so the full rope can be checked
        // before anyone drops.
        world.AdvanceFrames(1250);
        Assert.Equal(AUTO_PILOT_STATE.CAN_DROP_GOAL, AutoPilotController.Instance!.autoPilotState);
        Assert.Equal(9, Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count);
        // Reaches frame 2150, well past the last tap, which gives the final riders time to land
        // and the clear time to be saved.
        world.AdvanceFrames(900);

        Assert.Equal(AUTO_PILOT_STATE.MOVE_AWAY_AFTER_FINAL_DROP, AutoPilotController.Instance.autoPilotState);
        var spawned = new List<Hoist.People.SplinePeopleSpawner>();
        world.Scene.FindAll(spawned);
        Assert.All(spawned.SelectMany(s => s.allPeople), p => Assert.Equal(Hoist.People.PEOPLE_STATE.ON_GOAL, p.Get<Hoist.People.PeopleSplineController>()!.state));
        Assert.StartsWith("result: cleared level=0 picked=9/9 ", world.Session.ResultLine());
        Assert.Equal(1, world.Store.GetInt("Level"));
        Assert.True(world.Store.GetInt("Score") >= 0);
    }

    [Theory]
    [InlineData(40)] // one rider at a time
    [InlineData(3)]  // mashing: the last riders are still falling at the last tap
    public void Level_points_are_the_pad_and_streak_texts_shown_plus_ten_a_rescued_and_no_rider_falls_behind_the_clear(int tapEvery)
    {
        var taps = new List<int> { 5 };
        // The added 1 makes the end inclusive, giving 11 goal taps at either pace: frames 1300 to
        // 1700 at every 40, or 1300 to 1330 at every 3.
        for (int f = 1300; f < 1300 + 10 * tapEvery + 1; f += tapEvery) taps.Add(f);
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, TapFrames = taps });
        world.Start();
        var texts = new List<FloatingScore>();
        // Holds the texts that are awake and already counted, so one that stays up for many frames
        // adds its points once.
        var shown = new HashSet<FloatingScore>();
        int padTexts = 0, streakShown = 0;
        string? callout = null;
        var riders = new List<Hoist.People.PeopleSplineController>();
        // The loop ends on the frame the clear appears, so the check for falling riders sees that
        // very moment.
        for (int i = 0; i < 2400 && UIManager.Instance!.shownLevelClear is null; i++)
        {
            world.AdvanceFrames(1);
            world.Scene.FindAll(texts);
            // Inactive copies must go before counting, both to keep old texts out of the sum and
            // to let the set below forget them.
            texts.RemoveAll(t => !t.Object.ActiveInHierarchy);
            // A text counts when it wakes; a recycled copy wakes again for the next rider.
            foreach (var t in texts)
                if (shown.Add(t)) padTexts += int.Parse(t.Object.Get<Hoist.Platform.Interface.TextLabel>()!.Text.TrimStart('+'));
            // Forgets the texts that have gone to sleep. Without this a recycled copy would still
            // be in the set when it woke for the next rider, and its points would be missed.
            shown.IntersectWith(texts);
            texts.Clear();
            // Each new streak callout is one streak bonus awarded.
            var now = UIManager.Instance!.shownCallout;
            // Comparing with the previous frame's callout counts a streak once however long it
            // stays up. Other callouts are passed over by their wording.
            if (now != callout && now is not null && now.StartsWith("STREAK", StringComparison.Ordinal))
                streakShown += int.Parse(UIManager.Instance.calloutBonusText!.Text.TrimStart('+'));
            // Remembered even when null, so the same wording shown again after a gap counts as a
            // new streak.
            callout = now;
        }

        var clear = UIManager.Instance!.shownLevelClear;
        Assert.NotNull(clear);
        world.Scene.FindAll(riders);
        // Catches a clear that comes up early, the risk when the taps are only three frames apart.
        Assert.DoesNotContain(riders, r => r.state == Hoist.People.PEOPLE_STATE.DROP_DOWN);
        Assert.True(padTexts >= 9, $"every rider landed on a pad ({padTexts})");
        // With nine rescued the base is 90; pad texts adding up to 300 and streaks to 50 would
        // make the clear show 440.
        Assert.Equal((9, 9 * 10 + padTexts + streakShown), clear.Value);
        // The store began empty, so the saved score must equal this one level's points.
        Assert.Equal(90 + padTexts + streakShown, world.Store.GetInt("Score"));
        Assert.Equal(streakShown, UIManager.Instance.shownSummary!.Value.StreakPoints);
    }
}
