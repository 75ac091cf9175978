/*
 * Turns contact with a ground-tagged collider into a call on the autopilot and then, for a
 * platform, an event from which LadderClimbing rests the ladder and learns whose people may climb.
 */
using Hoist.Flow;
using Hoist.Layout;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

/// <summary>The helicopter's landing sensor: ground stops the autopilot and names the platform touched.</summary>
public sealed class LandingTrigger : Registered<LandingTrigger>, ITriggerListener
{

    static readonly ClassEvent<HeliGrounded> onHeliGrounded = new();
    public static event HeliGrounded? OnHeliGrounded { add => onHeliGrounded.Add(value); remove => onHeliGrounded.Remove(value); }

    void ITriggerListener.TriggerEntered(Collider other)
    {
        var o = other.Object;
        if (o.Tag != Tags.Ground) return;
        AutoPilotController.Instance?.LadderOnGround();
        // Ground with no PlatformScript, or one whose platformParent is null, has still reached
        // the autopilot above but raises nothing, so LadderClimbing is given no platform to wait
        // for.
        if (o.Get<PlatformScript>() is { } platform && platform.platformParent is { } parent)
            foreach (var handler in onHeliGrounded.Raise()) handler(parent);
    }
}
