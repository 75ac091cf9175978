using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

/// <summary>Gives the crashing helicopter a shove off its centre, so it tumbles as it falls rather than dropping flat.</summary>
public sealed class CrashTumble : Behaviour
{
    public Vector3 impulse = new(0f, 2f, 12f);
    /// <summary>Where the shove lands, in the helicopter's own space.</summary>
    public Vector3 localPoint = new(1.5f, 3f, 4f);

    protected override void Activated() => AutoPilotController.OnHeliCrashed += Tumble;
    protected override void Deactivated() => AutoPilotController.OnHeliCrashed -= Tumble;

    void Tumble()
    {
        if (Object.Get<RigidBody>() is not { } body) return;
        body.AddImpulseAtPosition(Transform.TransformDirection(impulse), Transform.TransformPoint(localPoint));
    }
}
