using Hoist.Platform.Devices;

namespace Hoist.Wiring;

/// <summary>Any click, touch or Space starts the autopilot, until the title screen's start button exists.</summary>
public sealed class TemporaryStart : Behaviour
{
    protected override void Step()
    {
        var touches = Engine.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            AutoPilotController.Instance?.StartAutoPilot();
            return;
        }
    }
}
