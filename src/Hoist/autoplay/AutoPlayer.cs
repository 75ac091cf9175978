using System.Numerics;
using Hoist.Heli;
using Hoist.Platform.Scenes;
using Hoist.Session;

namespace Hoist.Autoplay;

/// <summary>
/// Plays a level by itself, as a careful player would: presses start on the title screen at a moment that clears the
/// level, works the ladder in the levels that have one, and at the goal taps when the next rider hangs over the best pad
/// it can reach.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Fewest seconds between taps at the goal: the rope settles a little after each drop.</summary>
    public const float TapInterval = 1f / 3f;

    readonly GameSession session;
    readonly LadderAutoPilot ladder = new();
    readonly GoalDropAim aim = new();
    readonly StartPress start;
    double lastTap = double.NegativeInfinity;
    Scene? tappedIn;
    Scene? prepared;

    readonly bool ladderOnly;

    /// <param name="startFrame">The frame of each level at which to press start; null for the level's own start moment.</param>
    /// <param name="ladderOnly">Only work the ladder: the start and the taps come from a replay.</param>
    public AutoPlayer(GameSession session, int? startFrame = null, bool ladderOnly = false)
    {
        this.session = session;
        start = new StartPress(startFrame);
        this.ladderOnly = ladderOnly;
    }

    /// <summary>Called before each frame.</summary>
    public void BeforeFrame()
    {
        var engine = session.Engine;
        if (!ladderOnly) start.BeforeFrame(engine);
        // A level's first frame, still its load: what the aims look through is listed now, not in the middle of play.
        if (engine.Scene is { } scene && scene != prepared)
        {
            prepared = scene;
            GoalDropAim.Prepare(scene);
            LadderAutoPilot.Prepare(scene);
        }
        if (AutoPilotController.Instance is not { } pilot || pilot.Scene != engine.Scene) return;
        ladder.Step(engine.Scene, pilot);
        if (ladderOnly) return;
        if (pilot.autoPilotState is not (AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL)) return;
        // Watched every frame, so the aim sees the whole swing; tapped no faster than the rope settles.
        bool drop = aim.ShouldDrop(engine.Scene, engine.DeltaTime, TapInterval);
        // Each scene's clock starts at 0: a tap remembered from the last level must not hold this one's back.
        if (engine.Scene != tappedIn) (tappedIn, lastTap) = (engine.Scene, double.NegativeInfinity);
        double now = engine.Scene.TimeSinceLoad;
        if (!drop || now - lastTap < TapInterval) return;
        lastTap = now;
        session.Taps.Tap(engine.FrameCount + 1, new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f));
    }
}
