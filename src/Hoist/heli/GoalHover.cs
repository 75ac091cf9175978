using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

/// <summary>
/// While the helicopter waits at a tap-drop goal it drifts slowly ahead over the pads and back (never behind the point
/// where it stopped), so the rope keeps swinging and the moment of each tap decides where a rider lands.
/// </summary>
public sealed class GoalHover : Behaviour
{
    /// <summary>How far ahead of the stop the drift reaches, in units.</summary>
    public float reach = 10f;
    /// <summary>Seconds for one drift ahead and back.</summary>
    public float period = 3.2f;

    AutoPilotController? pilot;
    Vector3 stop;
    float clock;
    bool hovering;

    protected override void Created() => pilot = Object.Get<AutoPilotController>();

    protected override void Step()
    {
        bool waiting = pilot?.autoPilotState is AUTO_PILOT_STATE.CAN_DROP_GOAL or AUTO_PILOT_STATE.HAS_TO_DROP_GOAL;
        if (!waiting)
        {
            hovering = false;
            return;
        }
        if (!hovering) (hovering, stop, clock) = (true, Transform.Position, 0f);
        clock += DeltaTime;
        // From rest: (1 − cos) starts with no speed, so the stop does not jerk the rope.
        float ahead = reach * 0.5f * (1f - MathF.Cos(clock / period * 2f * MathF.PI));
        var forward = Transform.Forward with { Y = 0f };
        Transform.Position = new Vector3(stop.X, Transform.Position.Y, stop.Z) + forward * ahead;
    }
}
