/*
 * Checks what the screens show and what their buttons do, from the title tap to the game-over
 * panel. Each test builds a scene of managers, with the screens where it needs them, or starts a
 * whole world in memory. It then acts through a tap, a manager or UIManager, and advances frames
 * before reading the result, because scene loads and label updates take effect as frames run.
 */
using Hoist.Hazards;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Tests.Flow;

public class ScreenTests
{
    /// <summary>
    /// Counts how often the start event is raised. The event is static, so the handler is removed
    /// on deactivation; otherwise it would stay subscribed after its scene was gone and be called
    /// by later tests.
    /// </summary>
    sealed class StartListener : Behaviour
    {
        public int Heard;
        protected override void Activated() => UIManager.OnClickStartEvent += Hear;
        protected override void Deactivated() => UIManager.OnClickStartEvent -= Hear;
        void Hear() => Heard++;
    }

    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("soldier", false, false, true)]
    [InlineData("shark", true, false, true)]
    [InlineData("train", false, true, true)]
    // A shark or a train waits for the start only in its own kind of level; a flag with nothing to start raises nothing.
    [InlineData("shark", false, true, false)]
    [InlineData("train", true, false, false)]
    [InlineData(null, true, true, false)]
    public void The_start_raises_the_hazards_event_only_for_a_hazard_that_waits_for_it(string? hazard, bool shark, bool train, bool raised)
    {
        using var world = GameWorld.WithScene(s =>
        {
            // The level flags and the hazard are set independently, so a row can pair a shark with
            // a train level. Both must match for the event, while a soldier needs neither flag.
            SceneKit.Managers(s, g => { g.isSharkLevel = shark; g.isTrainLevel = train; });
            HelicopterBuilder.Build(s, new Vector3(0, 40, 0));
            ScreensBuilder.Build(s, "TAP TO DROP");
            var o = s.CreateObject("Hazard", null, hazard == "soldier" ? Tags.Soldier : Tags.Untagged);
            if (hazard == "soldier") o.Add<SoldierController>();
            if (hazard == "shark") o.Add<SharkAIPath>();
            if (hazard == "train") o.Add<TrainController>();
            s.CreateObject("Listener").Add<StartListener>();
        });
        world.AdvanceFrames(1);
        var ui = UIManager.Instance!;
        Assert.True(ui.titlePanel!.ActiveSelf);
        Assert.False(ui.inGamePanel!.ActiveSelf);

        world.Tap(); // anywhere on the title screen
        world.AdvanceFrames(2);

        // The exact count also catches an event raised twice for one tap.
        Assert.Equal(raised ? 1 : 0, world.Scene.FindFirst<StartListener>()!.Heard);
        Assert.Equal((false, true), (ui.titlePanel.ActiveSelf, ui.inGamePanel.ActiveSelf));
        // The helicopter sets off in every row, whether or not a hazard was told to start.
        Assert.Equal(AUTO_PILOT_STATE.MOVING, AutoPilotController.Instance!.autoPilotState);
        Assert.False(ui.tutorial!.ActiveInHierarchy); // no hint away from the goal, where a tap does nothing
    }

    [Fact]
    public void The_pickup_label_follows_the_counts_and_the_game_over_text_keeps_its_line_break()
    {
        using var world = GameWorld.WithScene(s => { SceneKit.Managers(s); ScreensBuilder.Build(s, ""); });
        world.AdvanceFrames(1);
        PickupManager.Instance!.AddTotalToPick(12);
        PickupManager.Instance.AddCurrentPicked(world.Scene.CreateObject("p"));
        world.AdvanceFrames(1);
        // The label reads picked/total: one of twelve.
        Assert.Equal("1/12", UIManager.Instance!.pickUpText!.Text);

        EndLevelManager.Instance!.ShowGameOver("RESCUE \n FAILED");
        // The text is split at the line break and the spaces around it are dropped, so each line
        // comes out as a bare word.
        Assert.Equal(new[] { "RESCUE", "FAILED" }, UIManager.Instance.gameOverText!.Lines);
        Assert.True(UIManager.Instance.gameOverPanel!.ActiveSelf);
        Assert.False(UIManager.Instance.inGamePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Level2")]    // next: the saved level, already advanced by the clear
    [InlineData(false, "Level1")]   // retry: the level being played, whatever is saved now
    public void Next_opens_the_saved_level_and_retry_the_one_played(bool next, string expected)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true });
        // Saved before Start, so that Level1 is the scene that opens.
        world.Store.SetInt("Level", 1);
        world.Start();
        world.AdvanceFrames(3);
        Assert.Equal("Level1", world.Scene.Name);
        // Now the saved level (2) and the level being played (1) differ, which shows which of the
        // two each button follows.
        world.Store.SetInt("Level", 2);
        if (next) UIManager.Instance!.OnClickNext(); else UIManager.Instance!.RestartLevel();
        world.AdvanceFrames(1);
        Assert.Equal(expected, world.Scene.Name);
    }

    [Fact]
    public void Next_past_the_levels_built_so_far_opens_Level0_with_one_log_line()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true });
        world.Start();
        world.AdvanceFrames(3);
        // 99 has no registered scene, so NEXT has to fall back.
        world.Store.SetInt("Level", 99);
        UIManager.Instance!.OnClickNext();
        world.AdvanceFrames(1);
        Assert.Equal("Level0", world.Scene.Name);
        // Single fails on none and on more than one, so the fallback must be logged exactly once.
        Assert.Single(world.Log.Lines, l => l.Contains("No scene for saved level 99"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void An_effect_name_outside_the_named_ones_spawns_nothing(int name)
    {
        using var world = GameWorld.WithScene(s => SceneKit.Managers(s));
        int before = world.Scene.Objects.Count;
        // A cast from int to an enum is not range-checked, so both values reach PlayParticle as
        // they are.
        VFXManager.Instance!.PlayParticle((VFXName)name, Vector3.Zero, false);
        // An effect would add an object to the scene, so an unchanged count means nothing was
        // spawned.
        Assert.Equal(before, world.Scene.Objects.Count);
    }
}
