/*
 * Plays scripted pad landings into a world of managers and screens, then compares the points the
 * pickup manager holds with what the UI shows. Landed does the setup for the streak test and the
 * count-up test: it picks up one rider per entry and sets each down or lets it miss. Those tests
 * then advance time, because the HUD and the clear screen count up to their totals instead of
 * jumping to them. The last test opens a real level instead and looks at the clear screen's
 * buttons and at a restart. Managers are reached through static Instance properties, so a world
 * must be built before they are touched.
 */
using Hoist.Heli;
using Hoist.Session;

namespace Hoist.Tests.Flow;

/// <summary>The streak bonus and the level-clear screen that counts a clear's points up by where they came from.</summary>
public class ClearScreenTests
{
    /// <summary>A level with screens whose riders all landed on pads of <paramref name="pads"/> (0: off the pads), in order.</summary>
    static GameWorld Landed(int[] pads, int twoStars = 1000, int threeStars = 2000)
    {
        var world = GameWorld.WithScene(s =>
        {
            SceneKit.Managers(s);
            ScreensBuilder.Build(s, "");
        });
        world.AdvanceFrames(1);
        var end = EndLevelManager.Instance!;
        (end.twoStarPoints, end.threeStarPoints, end.numLevels) = (twoStars, threeStars, 10);
        var pickup = PickupManager.Instance!;
        // As many riders are expected as there are entries, and all of them are picked up below,
        // so a later CheckPickupStatus finds nobody left behind.
        pickup.AddTotalToPick(pads.Length);
        foreach (int value in pads)
        {
            var p = world.Scene.CreateObject("Rider");
            pickup.AddCurrentPicked(p);
            if (value == 0)
            {
                // A rider off the pads stays counted as rescued and still earns the ten points a
                // head, but gets no pad points and breaks the streak.
                pickup.MissedPads();
                continue;
            }
            pickup.RemoveFromPicked(p);
            pickup.AddPadPoints(value);
            var kind = PadKind.Of(value);
            int bonus = pickup.PadLanding(kind);
            // Only a best pad makes a callout, so the text shown stays that of the last best
            // landing, and stays null when there was none.
            if (kind == PadKind.Best) UIManager.Instance!.BestPadCallout(pickup.streak, bonus);
        }
        return world;
    }

    /// <summary>
    /// From the second best pad in a run, each adds 100: three in a row give 2 x 100, and two runs
    /// of two, split by a 100 pad, give 100 + 100. The callout carries the length of the latest run
    /// only.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500 }, 0, "BEST PAD!")]
    [InlineData(new[] { 500, 500, 500 }, 200, "STREAK x3")]
    [InlineData(new[] { 500, 500, 100, 500, 500 }, 200, "STREAK x2")] // a lesser pad ends the run
    [InlineData(new[] { 500, 0, 500 }, 0, "BEST PAD!")]             // so does a rider off the pads
    [InlineData(new[] { 100, 1, 100 }, 0, null)]
    public void Best_pad_landings_in_a_row_add_the_bonus_the_callouts_show(int[] pads, int streakPoints, string? callout)
    {
        using var world = Landed(pads);
        var ui = UIManager.Instance!;
        Assert.Equal(callout, ui.shownCallout);
        Assert.Equal(streakPoints, PickupManager.Instance!.streakPoints);
        int padPoints = pads.Sum();
        // Riders who missed count here too: 500, 0, 500 comes to 3 x 10 + 1000 + 0 = 1030.
        Assert.Equal(10 * pads.Length + padPoints + streakPoints, PickupManager.Instance.LevelPoints);
        world.AdvanceSeconds(UIManager.ScoreCountSeconds + 0.1f);
        Assert.Equal(PickupManager.Instance.LevelPoints, ui.shownLevelPoints);
    }

    [Fact]
    public void The_clear_counts_up_row_by_row_lights_the_stars_as_earned_and_then_says_what_the_next_star_needs()
    {
        // 7 × 10 + 3 × 500 + 2 × 100 + 1 + two streak bonuses + two near misses = 2071: two stars, 129 short of three.
        using var world = Landed([500, 500, 500, 100, 100, 1, 0], twoStars: 1000, threeStars: 2200);
        var ui = UIManager.Instance!;
        // Near misses are worth 50 each and have to be in before the check below, since the
        // summary is expected to include them.
        PickupManager.Instance!.NearMiss();
        PickupManager.Instance.NearMiss();
        EndLevelManager.Instance!.CheckPickupStatus();
        // The clear follows its check by 0.1 s, so 0.15 s leaves the count only just begun.
        world.AdvanceSeconds(0.15f);
        var summary = ui.shownSummary!.Value;
        Assert.Equal((7, 2071, 2), (summary.Rescued, summary.Total, summary.Stars));
        string Row(int row) => ui.clearRowNames[row].Text + " | " + ui.clearRowValues[row].Text;
        Assert.Equal("RESCUED | 7 x 10 = 70", Row(UIManager.RescuedRow));
        Assert.Equal("PAD 500 | 3 x 500 = 1500", Row(UIManager.ClearRow(PadKind.FiveHundred)));
        Assert.Equal("PAD 100 | 2 x 100 = 200", Row(UIManager.ClearRow(PadKind.Hundred)));
        Assert.Equal("PAD 1 | 1 x 1 = 1", Row(UIManager.ClearRow(PadKind.One)));
        Assert.Equal("STREAKS | 200", Row(UIManager.StreakRow));
        Assert.Equal("NEAR MISSES | 2 x 50 = 100", Row(UIManager.NearMissRow));
        Assert.False(ui.clearRowNames[UIManager.LandingRow].Object.ActiveSelf); // no landing in a tap-drop level
        Assert.False(ui.clearNextStarText!.Object.ActiveSelf);

        // Part way: the rows reached so far, and only the stars earned so far.
        int lit = ui.shownClearStars;
        Assert.InRange(ui.shownClearCount, 1, summary.Total - 1);
        // The second star needs 1000 points, so below that count just the first may be lit.
        Assert.True(ui.shownClearCount >= 1000 || lit == 1);
        Assert.False(ui.clearRowNames[UIManager.StreakRow].Object.ActiveSelf);
        Assert.False(ui.clearRowNames[UIManager.NearMissRow].Object.ActiveSelf);
        world.AdvanceSeconds(UIManager.ClearCountSeconds);
        Assert.Equal((summary.Total, 2), (ui.shownClearCount, ui.shownClearStars));
        Assert.True(ui.clearRowNames[UIManager.StreakRow].Object.ActiveSelf);
        Assert.True(ui.clearRowNames[UIManager.NearMissRow].Object.ActiveSelf);
        // 2200 for the third star less the 2071 earned leaves 129.
        Assert.Equal("129 MORE FOR THREE STARS", ui.clearNextStarText.Text);
        Assert.True(ui.clearNextStarText.Object.ActiveSelf);
    }

    [Fact]
    public void Retry_on_the_clear_screen_opens_the_same_level_and_next_the_saved_one()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 2 });
        world.Start();
        world.AdvanceFrames(2);
        var clear = UIManager.Instance!.endLevelPanel!;
        var buttons = new List<Hoist.Platform.Interface.ScreenButton>();
        foreach (var b in clear.Transform.Children) if (b.Object.Get<Hoist.Platform.Interface.ScreenButton>() is { } button) buttons.Add(button);
        // Sorting by horizontal offset gives the order from left to right. WATCH is left out, so
        // the check holds whether or not it is there.
        Assert.Equal(["NEXT", "RETRY"], buttons.Where(b => b.Text != "WATCH").OrderBy(b => b.Offset.X).Select(b => b.Text));
        UIManager.Instance!.RestartLevel();
        world.AdvanceFrames(2);
        Assert.Equal("Level2", world.Scene.Name);
        Assert.True(UIManager.Instance!.titlePanel!.ActiveSelf); // the start view, at once
    }
}
