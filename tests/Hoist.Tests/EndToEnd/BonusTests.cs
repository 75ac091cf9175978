using Hoist.Platform.Interface;
using Hoist.Presentation;
using Hoist.Scenes;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

/// <summary>
/// The points of the levels that end without pads, earned as the player sees them: each boarding of the rescue plane
/// and the landing's bonus rise as a score text when they are paid, and the clear screen has a row for them.
/// </summary>
public class BonusTests
{
    static bool ScoreTextShown(GameWorld world, string text)
    {
        var texts = new List<FloatingScore>();
        world.Scene.FindAll(texts);
        return texts.Any(t => t.IsActiveAndEnabled && t.Age < 0.05f && t.Object.Get<TextLabel>()?.Text == text);
    }

    [Fact]
    public void Each_boarding_of_the_plane_pays_its_bonus_with_a_score_text_and_the_clear_screen_counts_them()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 5, Autoplay = true });
        world.Start();
        int boarded = 0;
        string each = "+" + RunwayKit.BoardingBonus;
        for (int f = 0; f < 6000 && !world.Session.ResultLine().StartsWith("result: cleared", StringComparison.Ordinal); f++)
        {
            world.AdvanceFrames(1);
            if (PickupManager.Instance!.boarded == boarded) continue;
            boarded = PickupManager.Instance.boarded;
            Assert.True(ScoreTextShown(world, each), $"no {each} as rider {boarded} boarded");
        }

        var summary = EndLevelManager.Instance!.summary!.Value;
        Assert.Equal((13, 13 * RunwayKit.BoardingBonus, 13 * 10 + 13 * RunwayKit.BoardingBonus), (summary.Boarded, summary.Bonus, summary.Total));
        var ui = UIManager.Instance!;
        int row = UIManager.LandingRow;
        Assert.Equal(("ABOARD THE PLANE", "13 x 200 = 2600"), (ui.clearRowNames[row].Text, ui.clearRowValues[row].Text));
        Assert.Equal(3, summary.Stars);
    }

    [Fact]
    public void The_hospital_landing_shows_its_bonus_the_moment_it_lands()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 3, Autoplay = true });
        world.Start();
        for (int f = 0; f < 6000 && AutoPilotController.Instance!.autoPilotState != AUTO_PILOT_STATE.STOP_ON_GOAL; f++) world.AdvanceFrames(1);

        Assert.Equal(3000f, PickupManager.Instance!.goalBonusScore);
        Assert.True(ScoreTextShown(world, "+3000"));
    }
}
