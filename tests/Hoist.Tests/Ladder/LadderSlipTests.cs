using Hoist.Autoplay;
using Hoist.Ladder;
using Hoist.Session;

namespace Hoist.Tests.Ladder;

/// <summary>The ladder worked with a player's slips, as the level solver sweeps them: each slip moves its own moment by its own time.</summary>
public class LadderSlipTests
{
    /// <summary>The frames at which Level9's ladder is first lowered and first raised again, under <paramref name="timing"/>.</summary>
    static (long Lowered, long Raised) FirstMoves(LadderTiming timing)
    {
        using var world = new GameWorld(new RunOptions { Headless = true, InMemory = true, Level = 9 });
        world.Start();
        var start = new StartPress(null);
        var ladder = new LadderAutoPilot(timing: timing);
        var engine = world.Engine;
        long lowered = -1, raised = -1;
        for (int f = 0; f < 60 * 60 && raised < 0; f++)
        {
            start.BeforeFrame(engine);
            if (AutoPilotController.Instance is { } pilot && pilot.Scene == engine.Scene) ladder.Step(engine.Scene!, pilot);
            var state = LadderController.Instance?.ladderState;
            if (lowered < 0 && state == LADDERSTATE.EXPAND) lowered = engine.FrameCount;
            if (lowered >= 0 && state == LADDERSTATE.RETRACT) raised = engine.FrameCount;
            world.AdvanceFrames(1);
        }
        return (lowered, raised);
    }

    [Theory]
    [InlineData(-0.3f, 0f, 0f, -18, null)]
    [InlineData(0.3f, 0f, 0f, 18, null)]
    [InlineData(0f, 0.3f, 0f, 0, 18)]
    [InlineData(0f, 0f, 1f, 0, 60)]
    public void A_slip_lowers_or_raises_the_ladder_that_much_earlier_or_later(float lowerShift, float raiseLate, float hold, int lowerFrames, int? raiseFrames)
    {
        var careful = FirstMoves(default);
        var slipped = FirstMoves(new LadderTiming(lowerShift, raiseLate, hold));

        Assert.InRange(slipped.Lowered - careful.Lowered, lowerFrames - 1, lowerFrames + 1);
        if (raiseFrames is int r) Assert.InRange(slipped.Raised - careful.Raised, r - 1, r + 1);
    }
}
