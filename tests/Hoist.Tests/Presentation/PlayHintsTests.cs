/*
 * Plays levels in a headless, in-memory GameWorld and compares the hint PlayHints offers with what
 * is happening in the game. Hints steps a world and logs each change of hint, and the ladder tests
 * read that log; the drop-hint test instead checks every frame against the pilot's state. Input
 * comes from autoplay or from scripted taps and drags.
 */
using Hoist.Ladder;
using Hoist.Presentation;
using Hoist.Session;

namespace Hoist.Tests.Presentation;

public class PlayHintsTests
{
    /// <summary>The hints shown over a run, each once in the order they first came, with the frame of the first.</summary>
    static List<(string Hint, long Frame)> Hints(GameWorld world, int frames, Func<bool>? stop = null)
    {
        var seen = new List<(string, long)>();
        string? last = null;
        // The stop condition is asked before each step, so the frame that made it true has already
        // been logged and the world goes no further.
        for (int i = 0; i < frames && stop?.Invoke() != true; i++)
        {
            world.AdvanceFrames(1);
            // Looking the behaviour up on each frame avoids holding on to one from a scene that
            // has since been replaced.
            var hints = world.Scene.FindFirst<PlayHints>()!;
            string? now = hints.Current();
            // The label follows a frame behind the moment: shown, and saying it, once the hint has held a frame.
            if (now is not null && now == last) Assert.Equal((true, now), (hints.label!.Object.ActiveInHierarchy, hints.label.Text));
            if (now is null && last is null) Assert.False(hints.label!.Object.ActiveInHierarchy);
            // An entry is made whenever the hint differs from the previous frame's, so a hint that
            // vanishes and returns is logged again.
            if (now is not null && now != last) seen.Add((now, world.Engine.FrameCount));
            last = now;
        }
        return seen;
    }

    [Fact]
    public void Tap_to_drop_shows_only_while_the_helicopter_waits_at_the_goal_with_riders()
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 0, Autoplay = true });
        world.Start();
        bool atGoalWithRiders = false;
        for (int i = 0; i < 2400; i++)
        {
            world.AdvanceFrames(1);
            var pilot = AutoPilotController.Instance!;
            bool waiting = pilot.autoPilotState is AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL
                && Hoist.Rope.RopeManager.Instance!.allPeopleOnRope.Count > 0;
            string? hint = world.Scene.FindFirst<PlayHints>()!.Current();
            // The comparison works both ways: the drop hint must show on every waiting frame, and
            // no hint at all on the others.
            Assert.Equal(waiting ? PlayHints.DropHint : null, hint);
            atGoalWithRiders |= waiting;
        }
        // Without this, a run in which the pilot never waited with riders would pass on nulls
        // alone.
        Assert.True(atGoalWithRiders);
        Assert.NotNull(UIManager.Instance!.shownLevelClear);
    }

    [Fact]
    public void The_ladder_level_asks_to_swipe_down_before_the_first_people_and_up_before_the_first_obstacle()
    {
        // Autoplay is left off, so the ladder stays up until the test itself drags it down.
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 9, TapFrames = new[] { 5 } });
        world.Start();
        var first = Hints(world, 1200, () => world.Scene.FindFirst<PlayHints>()!.Current() == PlayHints.LowerHint);
        Assert.Equal(PlayHints.LowerHint, Assert.Single(first).Hint);

        // Lowered once by the player: that hint is learnt; kept down, the ladder meets an obstacle, which is announced.
        world.Session.Taps.Drag(world.Engine.FrameCount + 1, new Vector2(640, 360), new Vector2(0, -200), ScriptedSwipe.MoveFrames);
        var input = world.Scene.FindFirst<LadderInput>()!;
        // The drag is spread over several frames, so its effect is awaited for up to 60 frames
        // before being asserted.
        for (int i = 0; i < 60 && !input.hasLowered; i++) world.AdvanceFrames(1);
        Assert.True(input.hasLowered);
        var later = Hints(world, 60 * 40, () => LadderController.Instance!.ladderState == LADDERSTATE.BROKEN);
        Assert.DoesNotContain(later, h => h.Hint == PlayHints.LowerHint);
        Assert.Contains(later, h => h.Hint == PlayHints.RaiseHint);
        Assert.Equal(LADDERSTATE.BROKEN, LadderController.Instance!.ladderState);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_first_ladder_level_shows_how_to_reach_the_roof_pad_and_the_finale_does_not(int level, bool taught)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level, Autoplay = true });
        world.Start();
        // A level may end with either the clear screen or the completion screen, so both stop the
        // run; 4200 frames is the ceiling.
        var seen = Hints(world, 60 * 70, () => UIManager.Instance!.shownLevelClear is not null || UIManager.Instance.shownComplete);
        Assert.Equal(taught, seen.Any(h => h.Hint == PlayHints.PadHint));
    }
}
