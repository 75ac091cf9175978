using Hoist.Heli;
using Hoist.Platform.Scenes;

namespace Hoist.Layout;

/// <summary>
/// Over a laid-out row of platforms (which runs along world x), the helicopter takes each next platform as it passes the
/// one before and glides its height towards that platform's altitude at the autopilot's climbing speed.
/// </summary>
public sealed class PlatformAltitudes : Behaviour
{
    AutoPilotController? pilot;

    protected override void FirstStep()
    {
        pilot = Object.Get<AutoPilotController>();
        PlatformsManager.Instance?.GetNextPlatform();
    }

    protected override void Step()
    {
        if (pilot is null || PlatformsManager.Instance is not { } platforms) return;
        // The row may be laid out after this behaviour's first frame.
        if (platforms.currentTargetPlatform is null && platforms.GetNextPlatform() is null) return;
        var target = platforms.currentTargetPlatform!;
        if (pilot.autoPilotState != AUTO_PILOT_STATE.MOVING) return;
        // Past the centre of the platform it heads for: the next one is what lies ahead.
        if (Transform.Position.X > target.Transform.Position.X) platforms.GetNextPlatform();
        var p = Transform.Position;
        float y = p.Y + Math.Clamp(platforms.currentAltitude - p.Y, -pilot.ySpeed * DeltaTime, pilot.ySpeed * DeltaTime);
        Transform.Position = p with { Y = y };
    }
}
