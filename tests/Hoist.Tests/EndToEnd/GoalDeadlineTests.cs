using Hoist.Hazards;
using Hoist.People;
using Hoist.Session;

namespace Hoist.Tests.EndToEnd;

/// <summary>In the shark and train levels the hazard that sets off with the start tap reaches the goal while the drop goes on.</summary>
public class GoalDeadlineTests
{
    /// <summary>
    /// Plays <paramref name="level"/> from the autoplayer's start moment; at the goal taps every <paramref name="interval"/>
    /// frames from <paramref name="wait"/> frames after the stop, or, without one, lets the autoplayer aim. Returns the
    /// result and the game-over line.
    /// </summary>
    static (RunResult Result, string? Reason) Play(int level, int? interval, float dt = 1f / 60f, int wait = 0, Action<GameWorld>? atEnd = null)
    {
        using var world = new GameWorld(new RunOptions
        {
            Headless = true,
            InMemory = true,
            Level = level,
            Autoplay = interval is null,
            FixedDt = dt,
            StartFrame = interval is null ? null : 1 + (int)MathF.Round(LevelStarts.Seconds(HoistScenes.LevelSceneName(level)) * 60f),
        });
        world.Start();
        var ui = UIManager.Instance!;
        long stop = -1;
        for (int f = 0; f < (int)(120f / dt) && ui.shownLevelClear is null && ui.shownGameOverMessage is null; f++)
        {
            var pilot = AutoPilotController.Instance;
            if (interval is { } every && pilot is { autoPilotState: AUTO_PILOT_STATE.CAN_DROP_GOAL } && pilot.Scene == world.Scene)
            {
                if (stop < 0) stop = world.Engine.FrameCount;
                long since = world.Engine.FrameCount - stop - wait;
                if (since >= 0 && since % every == 0) world.Tap();
            }
            world.AdvanceFrames(1, dt);
        }
        atEnd?.Invoke(world);
        return (RunResult.Read(world.Session.Engine), ui.gameOverReasonText?.Text);
    }

    // One tap a second is too slow for 13 or 15 riders; three taps in two seconds drop everyone in time.
    [Theory]
    [InlineData(6, "A shark bit through the rope")]
    [InlineData(7, "The rope caught on a train")]
    public void Slow_drops_lose_the_rope_to_the_hazard_and_quick_ones_clear(int level, string reason)
    {
        var slow = Play(level, interval: 60);
        Assert.Equal((RunResult.Failed, Hoist.Rope.RopeCutter.FailedMessage, reason), (slow.Result.Outcome, slow.Result.Message, slow.Reason));

        var quick = Play(level, interval: 40);
        Assert.Equal(RunResult.Cleared, quick.Result.Outcome);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void Aiming_while_there_is_time_clears_with_three_stars_and_beats_quick_careless_taps(int level)
    {
        var aimed = Play(level, interval: null);
        Assert.Equal((RunResult.Cleared, 3), (aimed.Result.Outcome, aimed.Result.Stars));
        var careless = Play(level, interval: 20);
        Assert.Equal(RunResult.Cleared, careless.Result.Outcome);
        Assert.True(aimed.Result.Score > careless.Result.Score, $"aimed {aimed.Result.Score}, careless {careless.Result.Score}");
        Assert.True(careless.Result.Stars < 3);
    }

    // Waited long at the goal, quick taps empty the rope a few frames before the hazard reaches its end.
    [Theory]
    [InlineData(6, 476)]
    [InlineData(6, 488)]
    [InlineData(7, 600)]
    [InlineData(7, 620)]
    public void A_rope_emptied_just_ahead_of_the_hazard_clears_once_the_riders_are_down(int level, int wait)
    {
        bool falling = true, cut = true;
        int padPoints = 0;
        var run = Play(level, interval: 12, wait: wait, atEnd: world =>
        {
            var runners = new List<PeopleSplineController>();
            var groups = new List<PeopleGroupController>();
            world.Scene.FindAll(runners);
            world.Scene.FindAll(groups);
            falling = runners.Any(r => r.state == PEOPLE_STATE.DROP_DOWN) || groups.Any(g => g.state == PEOPLE_STATE.DROP_DOWN);
            cut = Hoist.Rope.RopeCutter.Instance!.hasBeenCut;
            padPoints = PickupManager.Instance!.padPoints;
        });

        Assert.Equal((RunResult.Cleared, run.Result.Total), (run.Result.Outcome, run.Result.Picked));
        Assert.False(falling, "the clear came up with a rider still in the air");
        Assert.False(cut, "the empty rope was torn");
        Assert.True(padPoints > 0);
    }
}
