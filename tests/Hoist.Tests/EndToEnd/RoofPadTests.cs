using Hoist.Autoplay;
using Hoist.Ladder;
using Hoist.Platform.Devices;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

/// <summary>
/// The ladder levels end on a choice: land on the helipad, or lower the ladder just in time over the small roof pad
/// before it for the bigger bonus and the third star; lowered too soon it breaks on the tank before the pad.
/// </summary>
public class RoofPadTests
{
    /// <summary>
    /// Plays a ladder level with <paramref name="ladder"/> working the ladder until it ends; <paramref name="takeOver"/>,
    /// called first each frame, works it instead on the frames it returns true.
    /// </summary>
    static (RunResult Result, string? Message) Play(int level, LadderAutoPilot ladder, Func<GameWorld, AutoPilotController, bool>? takeOver = null)
    {
        using var world = Reach(level, ladder, takeOver);
        return (RunResult.Read(world.Engine), PickupManager.Instance?.finalMessage);
    }

    /// <summary>As <see cref="Play"/>, leaving the world on the frame its end screen came up.</summary>
    static GameWorld Reach(int level, LadderAutoPilot ladder, Func<GameWorld, AutoPilotController, bool>? takeOver = null, ScriptedKeys? keys = null)
    {
        var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = level }, keys: keys);
        world.Start();
        var start = new StartPress(null);
        var engine = world.Session.Engine;
        for (int f = 0; f < 60 * 120 && RunResult.Read(engine).Outcome == RunResult.Running; f++)
        {
            start.BeforeFrame(engine);
            if (AutoPilotController.Instance is { } pilot && pilot.Scene == engine.Scene)
            {
                if (takeOver?.Invoke(world, pilot) != true) ladder.Step(engine.Scene!, pilot);
            }
            world.AdvanceFrames(1);
        }
        return world;
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void Lowering_the_ladder_over_the_roof_pad_lands_there_for_three_stars_and_the_helipad_gives_two(int level)
    {
        var aimed = Play(level, new LadderAutoPilot());
        var plain = Play(level, new LadderAutoPilot(aimPads: false));

        Assert.Equal("PINPOINT LANDING!", aimed.Message);
        Assert.Equal("SAFE LANDING", plain.Message);
        Assert.Equal(PlatformKit.BonusPadScore - PlatformKit.HelipadScore, aimed.Result.Score - plain.Result.Score);
        Assert.Equal((3, 2), (aimed.Result.Stars, plain.Result.Stars));
    }

    // Level9's last roof runs from x 395 to 445: its tank stands at 402..406 and the pad at 413.5..418.5.
    [Theory]
    [InlineData(400f, RunResult.Failed, LadderController.BrokenMessage)]
    [InlineData(412f, RunResult.Cleared, "PINPOINT LANDING!")]
    [InlineData(424f, RunResult.Cleared, "SAFE LANDING")]
    public void Where_the_ladder_comes_down_once_everyone_is_in_decides_the_landing(float lowerAtX, string outcome, string message)
    {
        bool lowered = false;
        var (result, landing) = Play(9, new LadderAutoPilot(aimPads: false), (world, pilot) =>
        {
            // From here on the ladder stays down, as a player who lowered it and let go.
            if (!lowered && pilot.Transform.Position.X > lowerAtX && pilot.autoPilotState == AUTO_PILOT_STATE.MOVING)
            {
                LadderController.Instance!.ExpandLadder();
                lowered = true;
            }
            return lowered;
        });
        Assert.Equal((outcome, message), (result.Outcome, result.Outcome == RunResult.Failed ? result.Message : landing));
    }

    // Level9 landed on its roof pad (cleared), or flown with the ladder never lowered, so nobody climbs (failed).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Behind_the_end_screen_the_Down_key_and_a_drag_leave_the_ladder_still(bool worked)
    {
        var keys = new ScriptedKeys();
        using var world = Reach(9, new LadderAutoPilot(), (_, _) => !worked, keys);
        var ladder = LadderController.Instance!;
        var before = (ladder.ladderState, ladder.expandState);
        var buzz = (CountingVibration)world.Engine.Vibration;
        int buzzed = buzz.Count;

        long f = world.Engine.FrameCount;
        keys.Press(f + 5, GameKey.Down);
        world.Session.Taps.Drag(f + 30, new Vector2(640, 500), new Vector2(0, -200), ScriptedSwipe.MoveFrames);
        keys.Press(f + 60, GameKey.Down);
        world.AdvanceFrames(120);

        Assert.Equal(worked ? RunResult.Cleared : RunResult.Failed, RunResult.Read(world.Engine).Outcome);
        Assert.Equal(before, (ladder.ladderState, ladder.expandState));
        Assert.Equal(buzzed, buzz.Count);
    }

    [Fact]
    public void A_ladder_lowered_again_after_landing_on_the_roof_pad_lands_nothing_twice()
    {
        int landings = 0;
        bool landed = false, lowered = false;
        void Watch(AutoPilotController pilot)
        {
            bool now = pilot.autoPilotState == AUTO_PILOT_STATE.STOP_ON_GOAL;
            if (now && !landed) landings++;
            landed = now;
        }
        using var world = Reach(9, new LadderAutoPilot(), (_, pilot) =>
        {
            Watch(pilot);
            if (landed && !lowered)
            {
                // Lowered from anywhere at all: the scene's own controls take no input by now.
                LadderController.Instance!.ExpandLadder();
                lowered = true;
            }
            return lowered;
        });
        // Long enough for the whole ladder to slide out onto the roof.
        for (int f = 0; f < 60 * 20; f++)
        {
            world.AdvanceFrames(1);
            Watch(AutoPilotController.Instance!);
        }

        Assert.Equal(RunResult.Cleared, RunResult.Read(world.Engine).Outcome);
        Assert.True(lowered);
        Assert.Equal(1, landings);
        Assert.Equal("PINPOINT LANDING!", PickupManager.Instance!.finalMessage);
    }
}
