using System.Numerics;
using Hoist.Heli;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>
/// On the helicopter's visual root: the nose dips with forward speed and levels when it stops, and it bobs gently
/// while hovering. Reads the body's motion, never moves it; eased by time, so any frame rate looks the same.
/// </summary>
public sealed class HeliSway : Behaviour
{
    /// <summary>Nose-down degrees at <see cref="fullTiltSpeed"/> and above.</summary>
    public float maxTilt = 8f;
    public float fullTiltSpeed = 20f;
    /// <summary>Seconds for the tilt to close most of the way to its target.</summary>
    public float tiltEase = 0.4f;
    public float bobHeight = 0.3f;
    public float bobPeriod = 2.4f;
    /// <summary>The main rotor: no lift, no bob.</summary>
    public TP_RotatingScript? rotor;

    AutoPilotController? pilot;
    Vector3 lastPosition;
    bool seen;
    float tilt, bob, phase;

    public float Tilt => tilt;

    protected override void FirstStep() => pilot = Transform.Parent?.Object.Get<AutoPilotController>();

    protected override void LateStep()
    {
        float dt = DeltaTime;
        if (dt <= 0f || Transform.Parent is not { } body) return;
        var p = body.Position;
        float speed = seen ? Vector3.Dot(p - lastPosition, body.Forward) / dt : 0f;
        lastPosition = p;
        seen = true;
        bool airborne = pilot?.autoPilotState is not (AUTO_PILOT_STATE.CRASHED or AUTO_PILOT_STATE.MOVING_ON_GROUND
            or AUTO_PILOT_STATE.STOP_ON_GROUND) && (rotor is null || rotor.IsActiveAndEnabled);
        float targetTilt = airborne ? maxTilt * Math.Clamp(speed / fullTiltSpeed, -1f, 1f) : 0f;
        float ease = 1f - MathF.Exp(-dt / tiltEase);
        tilt += (targetTilt - tilt) * ease;
        bob += ((airborne ? 1f : 0f) - bob) * ease;
        phase = (phase + dt / bobPeriod) % 1f;
        // A turn about +x dips +z, the nose, downwards.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * (MathF.PI / 180f));
        Transform.LocalPosition = new Vector3(0f, bobHeight * bob * MathF.Sin(phase * 2f * MathF.PI), 0f);
    }
}
