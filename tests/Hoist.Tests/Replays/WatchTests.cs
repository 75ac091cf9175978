/*
 * Plays runs until the session keeps a replay, then watches it from the clear screen, from the
 * level grid or in a ReplayViewer built directly, and checks how it plays and ends. Cleared
 * supplies a world with a kept run, and WatchToEnd drives that world until watching stops. A
 * pressed button or a chosen level is given one frame to act before its effect is checked.
 */
using Hoist.Flow;
using Hoist.Platform.Devices;
using Hoist.Replays;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Replays;

/// <summary>WATCH on the end screens and in the grid, and what the window does to the game that a replay must repeat.</summary>
public class WatchTests
{
    static GameWorld Cleared(int level, ScriptedKeys? keys = null, RunOptions? options = null)
    {
        // Given options replace the defaults whole, so level is then ignored and must be set in
        // them.
        var world = new GameWorld(options ?? new RunOptions { Headless = true, InMemory = true, Autoplay = true, Level = level }, keys: keys);
        world.Start();
        // Stops at the first kept run, whatever its outcome; the limit turns a run that never ends
        // into a failed assertion.
        for (int i = 0; i < RunOptions.DefaultHeadlessFrames && world.Session.Replays!.Last is null; i++) world.AdvanceFrames(1);
        Assert.NotNull(world.Session.Replays!.Last);
        return world;
    }

    /// <summary>Shows frames until the watching ends; the replay's own end line and problem, read before it goes.</summary>
    static (string? Line, string? Problem, int Shown) WatchToEnd(GameWorld world)
    {
        string? line = null, problem = null;
        int shown = 0;
        for (; world.Session.Watching && shown < 20000; shown++)
        {
            // Held before the frame, since the frame that ends the watching may leave the session
            // without a viewer; the last end line and problem are still read through this
            // reference.
            var viewer = world.Session.Viewer!;
            world.AdvanceFrames(1);
            (line, problem) = (viewer.Session.ReplayEndLine ?? line, viewer.Session.ReplayProblem ?? problem);
        }
        return (line, problem, shown);
    }

    [Fact]
    public void WATCH_on_the_clear_screen_plays_the_run_to_its_hash_and_then_opens_the_level_again()
    {
        using var world = Cleared(2);
        var kept = world.Session.Replays!.Last!;
        var watch = Assert.Single(UIManager.Instance!.watchButtons, b => b.Object.ActiveInHierarchy);
        watch.Press();
        world.AdvanceFrames(1);
        Assert.True(world.Session.Watching);
        // While watching, the game's own engine holds no scene; the replay runs in the viewer's
        // session.
        Assert.Null(world.Engine.Scene);

        var (line, problem, shown) = WatchToEnd(world);

        Assert.Null(problem);
        Assert.Contains($"hash={kept.Header.Hash:x8}", line);
        // The start view was skipped at once; the rest took about as long as it was played.
        Assert.InRange(shown, kept.Header.Frames - kept.Header.StartFrame, kept.Header.Frames);
        Assert.Equal("Level2", world.Scene.Name);
        Assert.True(UIManager.Instance!.titlePanel!.ActiveSelf);
        // The store was not touched by the replay's clear.
        Assert.Equal(kept.Header.Points, world.Store.GetInt(GameManager.ScoreKey));
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, ReplayViewer.FastForward)]
    [InlineData(false, true, ReplayViewer.Slow)]
    public void Past_the_start_the_viewer_plays_at_the_speed_held(bool fast, bool slow, float speed)
    {
        using var world = Cleared(1);
        using var viewer = new ReplayViewer(world.Session.Replays!.Last!);
        // The first call runs through the start view at once and stops one frame short of
        // StartFrame, so the speed is measured from there.
        viewer.Frame(GameWorld.Dt, fast, slow, null);
        long start = viewer.Played;
        Assert.Equal(world.Session.Replays.Last!.Header.StartFrame - 1, start);

        for (int i = 0; i < 100; i++) viewer.Frame(GameWorld.Dt, fast, slow, null);

        // At speed 1 the hundred calls must play 98 to 102 frames; the margin of 2 allows for
        // fractions of a frame at other speeds.
        Assert.InRange(viewer.Played - start, 100 * speed - 2, 100 * speed + 2);
    }

    [Fact]
    public void Around_the_hit_a_failed_run_plays_slowly_even_in_fast_forward()
    {
        // Started at once in the shark level: the first shark takes a rider.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 6, StartFrame = 1 });
        world.Start();
        for (int i = 0; i < RunOptions.DefaultHeadlessFrames && world.Session.Replays!.Last is null; i++) world.AdvanceFrames(1);
        var kept = world.Session.Replays!.Last!.Header;
        Assert.Equal(RunResult.Failed, kept.Outcome);
        // Otherwise the loop below would have nothing to play through, as its target would be zero
        // or less.
        Assert.True(kept.HitFrame > ReplayViewer.FramesBeforeHit, "no hit kept");

        using var viewer = new ReplayViewer(world.Session.Replays.Last!);
        while (viewer.Played < kept.HitFrame - ReplayViewer.FramesBeforeHit) viewer.Frame(GameWorld.Dt, true, false, null);
        long before = viewer.Played;
        for (int i = 0; i < 20; i++) viewer.Frame(GameWorld.Dt, true, false, null);
        // Twenty calls at normal speed would play about 20 frames; 4 to 8 is a fifth to two fifths
        // of that, though fast is held.
        Assert.InRange(viewer.Played - before, 4, 8);
    }

    [Fact]
    public void The_grid_watches_a_kept_best_and_leaves_levels_without_one_alone()
    {
        using var world = Cleared(1, options: new RunOptions { Headless = true, InMemory = true, Autoplay = true, Level = 1 });
        SceneLoader.OpenWithMenu(world.Engine, world.Store.GetInt(GameManager.LevelKey));
        world.AdvanceFrames(1);
        UIManager.Instance!.OnClickLevels();
        var grid = UIManager.Instance!.levelSelect!;
        world.AdvanceFrames(1);
        Assert.True(grid.watchToggle!.Object.ActiveSelf);
        grid.ToggleWatching();
        Assert.True(grid.ChoosesBest);

        // Only level 1 has been played in this in-memory world, so level 0 has no best and
        // choosing it must start nothing.
        grid.Choose(0);
        world.AdvanceFrames(1);
        Assert.False(world.Session.Watching);
        grid.Choose(1);
        world.AdvanceFrames(1);
        Assert.True(world.Session.Watching);
        Assert.Null(WatchToEnd(world).Problem);
        // Back on the title, not in the level watched.
        Assert.True(UIManager.Instance!.ShowsMainMenu);
    }

    [Fact]
    public void A_pause_the_window_made_and_the_pointers_focus_are_kept_so_the_replay_ends_alike()
    {
        var keys = new ScriptedKeys();
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Autoplay = true, Level = 0 }, keys: keys);
        world.Start();
        // The run must still be going after these frames: one already kept would hold no pause,
        // and the check on its events would fail.
        world.AdvanceFrames(700);
        world.Session.PauseFromHost();
        var pause = world.Scene.FindFirst<PauseControl>()!;
        Assert.True(pause.IsPaused);
        // On the pause panel (on top from the next frame) the pointer moves to its second button and back; P resumes.
        world.AdvanceFrames(1);
        world.Session.FocusFromHost(1);
        world.AdvanceFrames(30);
        world.Session.FocusFromHost(0);
        // P falls 30 frames ahead and 31 are run, so the press is handled before the check.
        keys.Press(world.Engine.FrameCount + 30, GameKey.P);
        world.AdvanceFrames(31);
        Assert.False(pause.IsPaused);
        for (int i = 0; i < RunOptions.DefaultHeadlessFrames && world.Session.Replays!.Last is null; i++) world.AdvanceFrames(1);
        var kept = world.Session.Replays!.Last!;
        Assert.Contains(kept.Events, e => e.Kind == ReplayEventKind.Pause);
        Assert.Equal(2, kept.Events.Count(e => e.Kind == ReplayEventKind.Focus));

        // The window's pause and focus are neither keys nor touches, so playback knows them only
        // by their own events; without the pause, P would reach a game that is not paused.
        KeptRunTests.Play(KeptRunTests.ThroughFile(kept), out var problem);
        Assert.Null(problem);
    }
}
