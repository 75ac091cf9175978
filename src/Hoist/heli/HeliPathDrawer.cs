using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Rendering;

namespace Hoist.Heli;

/// <summary>Keeps the first point of a two-point line on the helicopter: a guide from it to a fixed point.</summary>
public sealed class HeliPathDrawer : Registered<HeliPathDrawer>
{
    LineRenderer? lineRenderer;

    protected override void FirstStep()
    {
        lineRenderer = Object.Get<LineRenderer>();
        FollowHelicopter();
    }

    protected override void Step() => FollowHelicopter();

    void FollowHelicopter()
    {
        if (lineRenderer is null || AutoPilotController.Instance is not { } pilot) return;
        lineRenderer.SetPosition(0, pilot.Transform.Position);
    }

    public void UpdateEndPos(Vector3 pos) => lineRenderer?.SetPosition(1, pos);
}
