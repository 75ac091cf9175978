using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

/// <summary>A landing pad: while the helicopter's landing sensor is inside, the helicopter lands and takes its bonus.</summary>
public sealed class HeliTriggerScript : Behaviour, ITriggerListener
{

    public int score;
    public string message = "";
    public bool hasBeenHit;

    void ITriggerListener.TriggerStaying(Collider other)
    {
        if (!other.Object.Tag.Contains(Tags.PlayerLandingTrigger, StringComparison.Ordinal)) return;
        hasBeenHit = true;
        AutoPilotController.Instance?.Landed();
    }

    void ITriggerListener.TriggerExited(Collider other)
    {
        if (other.Object.Tag.Contains(Tags.PlayerLandingTrigger, StringComparison.Ordinal)) hasBeenHit = false;
    }
}
