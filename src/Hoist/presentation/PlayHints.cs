using Hoist.Autoplay;
using Hoist.Heli;
using Hoist.Ladder;
using Hoist.Platform.Interface;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Presentation;

/// <summary>
/// The hint line over the HUD, at the moment it matters: "TAP TO DROP", pulsing, while the helicopter waits at the goal
/// with riders aboard; in ladder levels "SWIPE DOWN" as a platform with people comes up and "SWIPE UP" as an obstacle
/// comes up with the ladder down, each until the player has done it once; where the level teaches it, how to reach the
/// roof pad as it comes up.
/// </summary>
public sealed class PlayHints : Behaviour
{
    public const string DropHint = "TAP TO DROP";
    public const string LowerHint = "SWIPE DOWN";
    public const string RaiseHint = "SWIPE UP";
    public const string PadHint = "SWIPE DOWN JUST AFTER THE TANK";
    /// <summary>Seconds of flight ahead a ladder hint looks: time to read it and act.</summary>
    public const float LadderLead = 2f;

    public TextLabel? label;
    /// <summary>Whether the level teaches the roof pad: the hint shows as it comes up once everyone is in.</summary>
    public bool teachPad;

    readonly LadderAutoPilot ladderLook = new();
    LadderInput? ladderInput;
    float baseSize, clock;

    protected override void Created()
    {
        Scene.PrepareLookup<LadderInput>();
        LadderAutoPilot.Prepare(Scene);
    }

    protected override void FirstStep()
    {
        baseSize = label?.FontSize ?? 80f;
        ladderInput = Scene.FindFirst<LadderInput>();
    }

    protected override void Step()
    {
        if (label is null) return;
        string? hint = Current();
        bool show = hint is not null;
        if (label.Object.ActiveSelf != show) label.Object.SetActive(show);
        if (!show) { clock = 0f; return; }
        label.Text = hint!;
        clock += DeltaTime;
        // A slow pulse in size and strength draws the eye without flashing.
        float pulse = 0.5f + 0.5f * MathF.Sin(clock * MathF.Tau * 1.1f);
        label.FontSize = baseSize * (1f + 0.08f * pulse);
        label.Color = label.Color with { A = (byte)(170 + 85 * pulse) };
    }

    /// <summary>The hint for this moment, or null for none.</summary>
    public string? Current()
    {
        if (AutoPilotController.Instance is not { } pilot || pilot.Scene != Scene) return null;
        bool atGoal = pilot.autoPilotState is AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL;
        // Over a runway the helicopter drops them itself.
        bool dropsItself = HeliDropController.Instance is { heliDropState: not HELI_DROP_STATE.NOT_REACHED };
        if (atGoal && !dropsItself && RopeManager.Instance is { allPeopleOnRope.Count: > 0 }) return DropHint;
        if (ladderInput is null || LadderController.Instance is not { } ladder || pilot.autoPilotState != AUTO_PILOT_STATE.MOVING) return null;
        bool down = ladder.ladderState is LADDERSTATE.EXPAND or LADDERSTATE.GROUNDED;
        if (teachPad && !down && ladderLook.PadAhead(Scene, pilot, LadderLead)) return PadHint;
        if (ladderInput.hasLowered && ladderInput.hasRaised) return null;
        ladderLook.LookAhead(Scene, pilot, LadderLead, out bool people, out bool obstacle);
        if (!down && people && !obstacle && !ladderInput.hasLowered) return LowerHint;
        if (down && obstacle && !ladderInput.hasRaised) return RaiseHint;
        return null;
    }
}
