namespace Hoist.Heli;

/// <summary>Keeps the first point of a two-point line on the helicopter: a guide from it to a fixed point.</summary>
public sealed class HeliPathDrawer : Behaviour
{
    public static HeliPathDrawer? Instance;

    LineRenderer? lineRenderer;

    protected override void Created() => Instance = this;
    // A scene that is gone leaves no registered instance behind for the next scene to find.
    protected override void Destroyed() { if (Instance == this) Instance = null; }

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
