using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Heli;

/// <summary>On water: anything of the helicopter's that touches it (body or landing sensor) crashes it.</summary>
public sealed class WaterTrigger : Behaviour, ITriggerListener
{

    void ITriggerListener.TriggerEntered(Collider other)
    {
        if (!other.Object.Tag.Contains(Tags.Player, StringComparison.Ordinal) || AutoPilotController.Instance is not { } pilot) return;
        var at = pilot.Transform.Position;
        pilot.HitWater(Object.Get<Collider>() is { } water ? SurfacePoint.Over(water, at) : at);
    }
}
