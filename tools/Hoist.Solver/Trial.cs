using Hoist.Autoplay;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Session;
using Hoist.Platform.Scenes;
using System.Globalization;
using System.Numerics;

namespace Hoist.Solver;

/// <summary>How one headless play is driven: when start is pressed, how the goal is tapped, how early the ladder goes up.</summary>
/// <param name="StartFrame">The level's frame at which start is pressed (its first frame is 1).</param>
/// <param name="TapDelay">Frames after the helicopter stops at the goal before the first tap; null leaves the taps to the autoplayer.</param>
/// <param name="TapInterval">Frames between later taps.</param>
/// <param name="LadderMargin">How far ahead of an obstacle the ladder is raised; null leaves the ladder to the autoplayer.</param>
/// <param name="AimPads">Whether the ladder is lowered at the end to land on the roof pad only it reaches.</param>
/// <param name="Timing">How the ladder's timing slips from the autoplayer's, where the ladder is not left to it.</param>
public sealed record Trial(int StartFrame, int? TapDelay = null, int TapInterval = 60, float? LadderMargin = null, bool AimPads = true,
    LadderTiming Timing = default)
{
    /// <summary>Frames a level may take after its start before the trial is called a loss.</summary>
    public const int MaxFrames = 60 * 90;

    public bool Autoplayed => TapDelay is null && LadderMargin is null;

    /// <summary>The entry point a <see cref="WorkerContext"/> calls: only strings cross between contexts.</summary>
    public static string PlayWire(int level, string trial) => FromWire(trial).Play(level).ToWire();

    /// <summary>
    /// One line: start frame, tap delay, tap interval, ladder margin, whether pads are aimed ("-" for none), then the
    /// ladder timing's shift of the lowering, late raise and longer hold.
    /// </summary>
    public string ToWire()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"{StartFrame} {TapDelay?.ToString(c) ?? "-"} {TapInterval} {LadderMargin?.ToString("R", c) ?? "-"} {AimPads} {Timing.LowerShift:R} {Timing.RaiseLate:R} {Timing.HoldLonger:R}");
    }

    public static Trial FromWire(string line)
    {
        var c = CultureInfo.InvariantCulture;
        var p = line.Split(' ');
        return new Trial(int.Parse(p[0], c), p[1] == "-" ? null : int.Parse(p[1], c), int.Parse(p[2], c),
            p[3] == "-" ? null : float.Parse(p[3], c), bool.Parse(p[4]),
            new LadderTiming(float.Parse(p[5], c), float.Parse(p[6], c), float.Parse(p[7], c)));
    }

    /// <summary>Plays <paramref name="level"/> once at 1/60 s per frame, to its outcome.</summary>
    public TrialResult Play(int level)
    {
        var options = new RunOptions { Headless = true, InMemory = true, Level = level, StartFrame = StartFrame, Autoplay = Autoplayed };
        using var session = new GameSession(options, errorOutput: TextWriter.Null);
        var start = Autoplayed ? null : new StartPress(StartFrame);
        var ladder = new LadderAutoPilot(LadderMargin ?? LadderAutoPilot.DefaultMargin, AimPads, Timing);
        long stoppedAt = -1;
        session.Start();
        var engine = session.Engine;
        for (int f = 0; f < StartFrame + MaxFrames; f++)
        {
            if (!Autoplayed) Drive(engine, session, start!, ladder, ref stoppedAt);
            session.Frame(options.FixedDt);
            var result = RunResult.Read(engine);
            if (result.Outcome == RunResult.Running) continue;
            var end = EndLevelManager.Instance;
            return new TrialResult(result.Outcome is RunResult.Cleared or RunResult.Completed, result.Score, result.Message,
                end?.twoStarPoints ?? 0, end?.threeStarPoints ?? 0, FailureCause.Name(end?.failedBy));
        }
        return new TrialResult(false, 0, "still running", 0, 0);
    }

    void Drive(Engine engine, GameSession session, StartPress start, LadderAutoPilot ladder, ref long stoppedAt)
    {
        start.BeforeFrame(engine);
        if (AutoPilotController.Instance is not { } pilot || pilot.Scene != engine.Scene) return;
        ladder.Step(engine.Scene, pilot);
        if (pilot.autoPilotState is not (AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL)) return;
        long next = engine.FrameCount + 1;
        if (stoppedAt < 0) stoppedAt = next;
        long since = next - stoppedAt - (TapDelay ?? 0);
        if (since >= 0 && since % TapInterval == 0)
            session.Taps.Tap(next, new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f));
    }
}
