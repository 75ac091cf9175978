/*
 * Plays whole levels headless with a chosen start frame and checks how each run ends. The losing
 * starts are data rows of level, frame and expected message, hint or hazard, and a run steps frame
 * by frame until the UI shows an end screen or a frame limit passes. Play returns just the result,
 * while tests that look at the screen or at what caused the failure build their own world and read
 * it before disposal. The last two tests cover the time before the start: it allocates nothing,
 * and the press comes on the exact frame given.
 */
using Hoist.Hazards;
using Hoist.Platform.Storage;
using Hoist.Rope;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.EndToEnd;

/// <summary>The start tap is a decision: hazards that move from the first frame catch a careless start.</summary>
[Collection(WholeProcess.Name)]
public class StartMomentTests
{
    /// <summary>
    /// Runs one level under autoplay and returns its result; a null startFrame leaves the moment of
    /// the start to the autoplayer. The world is disposed on return, so callers can't look at the
    /// UI afterwards.
    /// </summary>
    static RunResult Play(int level, int? startFrame)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true, StartFrame = startFrame });
        world.Start();
        var ui = UIManager.Instance!;
        // Stops at whichever of the three endings comes first, or after 5400 frames, which is 90 s
        // at 60 frames a second. A run that hits the limit is still read, and its outcome then
        // fails the caller's check.
        for (int f = 0; f < 60 * 90 && ui.shownLevelClear is null && !ui.shownComplete && ui.shownGameOverMessage is null; f++)
            world.AdvanceFrames(1);
        return RunResult.Read(world.Session.Engine);
    }

    // A losing start of each level, as the level solver's table lists it, and what ends it (Level8 loses two ways).
    [Theory]
    [InlineData(1, 1, RopeCutter.FailedMessage)]
    [InlineData(2, 11, RopeCutter.FailedMessage)]
    [InlineData(3, 41, RopeCutter.FailedMessage)]
    [InlineData(4, 21, RopeCutter.FailedMessage)]
    [InlineData(5, 41, RopeCutter.FailedMessage)]
    [InlineData(6, 1, RopeCutter.FailedMessage)]
    [InlineData(7, 41, RopeCutter.FailedMessage)]
    [InlineData(8, 41, RopeCutter.FailedMessage)]
    [InlineData(8, 121, SoldierHunt.CaughtMessage)]
    [InlineData(9, 1, "CRASHED!")]
    [InlineData(10, 71, "CRASHED!")]
    public void A_careless_start_loses_where_the_autoplayers_own_moment_clears(int level, int losingStart, string message)
    {
        var lost = Play(level, losingStart);
        Assert.Equal((RunResult.Failed, message), (lost.Outcome, lost.Message));

        // The same level is played again with only the start changed, which shows that the start
        // frame alone decided the loss.
        var won = Play(level, null);
        // Play stops on two kinds of success, a cleared level and the complete screen, so either
        // outcome counts as a win.
        Assert.Contains(won.Outcome, new[] { RunResult.Cleared, RunResult.Completed });
    }

    // Each of the two timed hazards of a level makes losing starts of its own, and the game-over screen names it.
    [Theory]
    [InlineData(2, 11, Level2.SquareBladeHint)]
    [InlineData(2, 191, Level2.StreetBladeHint)]
    [InlineData(3, 41, Level3.CameraHint)]
    [InlineData(3, 121, Level3.BladeHint)]
    [InlineData(4, 21, Level4.QuayBladeHint)]
    [InlineData(4, 141, Level4.ContainerHint)]
    [InlineData(5, 41, Level5.SecondCraneHint)]
    [InlineData(5, 61, Level5.FirstCraneHint)]
    [InlineData(6, 1, Level5.FirstCraneHint)]
    [InlineData(6, 81, Level5.SecondCraneHint)]
    [InlineData(7, 41, Level7.BladeHint)]
    [InlineData(7, 111, Level7.GantryHint)]
    [InlineData(8, 41, Level8.SweeperHint)]
    [InlineData(8, 121, Level8.TruckHint)]
    public void Each_timed_hazard_catches_a_start_of_its_own_and_the_hint_names_it(int level, int losingStart, string hint)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true, StartFrame = losingStart });
        world.Start();
        var ui = UIManager.Instance!;
        for (int f = 0; f < 60 * 90 && ui.shownGameOverMessage is null; f++) world.AdvanceFrames(1);
        // Compares the hint of the hazard that ended the run, and the next line compares what the
        // screen shows, so a right hint taken from the wrong hazard is caught. With no hazard
        // found, the left side is null and the assertion fails without throwing.
        Assert.Equal(hint, StartHazard.Of(EndLevelManager.Instance!.failedBy)?.hint);
        Assert.Equal(hint, ui.shownGameOverHint);
    }

    [Fact]
    public void A_rope_caught_by_the_cable_camera_says_so_and_not_a_blade()
    {
        // Level 3 started at frame 41 is also the row above that expects the camera's hint; here
        // the reason text is checked.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 3, Autoplay = true, StartFrame = 41 });
        world.Start();
        var ui = UIManager.Instance!;
        for (int f = 0; f < 60 * 90 && ui.shownGameOverMessage is null; f++) world.AdvanceFrames(1);
        Assert.Equal(StadiumKit.CameraCut, ui.shownGameOverReason);
    }

    // Level1's route passes two cranes: each load catches starts of its own, on the rope or, by its cable, the helicopter.
    [Theory]
    [InlineData(1, RopeCutter.FailedMessage, "Girder")]
    [InlineData(61, "CRASHED!", "Girder")]
    [InlineData(251, RopeCutter.FailedMessage, "Skip")]
    [InlineData(311, "CRASHED!", "Skip")]
    public void Each_crane_load_of_the_second_level_catches_a_careless_start(int start, string message, string hazard)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 1, Autoplay = true, StartFrame = start });
        world.Start();
        var ui = UIManager.Instance!;
        for (int f = 0; f < 60 * 90 && ui.shownGameOverMessage is null; f++) world.AdvanceFrames(1);
        Assert.Equal(message, ui.shownGameOverMessage);
        var by = StartHazard.Of(EndLevelManager.Instance!.failedBy);
        // The null-conditional makes a missing hazard fail this comparison, so the next line can
        // rely on by being set.
        Assert.Equal(hazard, by?.Object.Name);
        Assert.Equal(by!.hint, ui.shownGameOverHint);
    }

    [Fact]
    public void A_capture_reports_one_finished_level_while_the_soldiers_stand_by_the_helicopter()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 8, Autoplay = true, StartFrame = 121 });
        world.Start();
        var ui = UIManager.Instance!;
        for (int f = 0; f < 60 * 90 && ui.shownGameOverMessage is null; f++) world.AdvanceFrames(1);
        // Keeps the world running for 5 s after the game-over screen, so that a second report sent
        // while the soldiers stand there would be counted below.
        world.AdvanceSeconds(5f);

        Assert.Equal(SoldierHunt.CaughtMessage, ui.shownGameOverMessage);
        Assert.Single(world.Analytics.Reports, r => r.Event == AnalyticsReport.LevelFinishedEvent);
    }

    [Fact]
    public void The_first_level_clears_whenever_it_is_started()
    {
        // These starts are spread over the first 400 frames; they are samples, not a test of every
        // frame.
        foreach (int start in new[] { 1, 97, 233, 400 })
            Assert.Equal(RunResult.Cleared, Play(0, start).Outcome);
    }

    [Fact]
    public void Waiting_for_the_autoplayers_start_moment_allocates_nothing()
    {
        // Level9 waits 1.5 s before its start, its hoist and the blinking lamps moving all the while.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 9, Autoplay = true });
        world.Start();
        // Lets 20 frames pass first, so allocations made while the level settles are not counted.
        world.AdvanceFrames(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.AdvanceFrames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 and 40 frames make 1 s, which is inside the 1.5 s wait. The title still showing
        // proves that the measured frames were all before the start; a longer window would measure
        // play as well.
        Assert.True(UIManager.Instance!.titlePanel!.ActiveSelf);
    }

    [Fact]
    public void Start_is_pressed_at_the_given_frame_of_the_level_and_not_before()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 4, StartFrame = 30 });
        world.Start();
        // The press belongs to the 30th frame: after 29 the title is still up and the pilot idle,
        // and one more frame changes both.
        world.AdvanceFrames(29);
        Assert.True(UIManager.Instance!.titlePanel!.ActiveSelf);
        Assert.Equal(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
        world.AdvanceFrames(1);
        Assert.False(UIManager.Instance!.titlePanel!.ActiveSelf);
        Assert.NotEqual(AUTO_PILOT_STATE.IDLE, AutoPilotController.Instance!.autoPilotState);
    }
}
