using System.Numerics;
using Hoist.Flow;
using Hoist.Heli;
using Hoist.Ladder;

namespace Hoist.Session;

/// <summary>
/// Plays a level by itself, as a patient player would: presses start on the title screen, works the ladder in the
/// levels that have one, and taps once a second while the helicopter waits at the goal for drops.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between taps at the goal: once a second at 60 frames a second.</summary>
    public const int TapInterval = 60;

    readonly GameSession session;
    readonly LadderAutoPilot ladder = new();
    long lastTap = long.MinValue / 2;

    public AutoPlayer(GameSession session) => this.session = session;

    /// <summary>Called before each frame.</summary>
    public void BeforeFrame()
    {
        var engine = session.Engine;
        if (UIManager.Instance is { titlePanel: { ActiveSelf: true } } ui && ui.Scene == engine.Scene)
        {
            ui.OnClickStart();
            return;
        }
        if (AutoPilotController.Instance is not { } pilot || pilot.Scene != engine.Scene) return;
        ladder.Step(engine.Scene, pilot);
        if (pilot.autoPilotState is not (AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL)) return;
        long next = engine.FrameCount + 1;
        if (next - lastTap < TapInterval) return;
        lastTap = next;
        session.Taps.Tap(next, new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f));
    }
}
