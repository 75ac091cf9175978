using System.Numerics;

namespace Hoist.Platform.Physics;

/// <summary>An impulse asked for between steps, applied once the body's mode for the next step is set.</summary>
internal readonly struct PendingImpulse
{
    public PendingImpulse(RigidBody body, Vector3 impulse, Vector3 point, bool atPoint)
    {
        Body = body;
        Impulse = impulse;
        Point = point;
        AtPoint = atPoint;
    }

    public readonly RigidBody Body;
    /// <summary>Mass times velocity change, world space.</summary>
    public readonly Vector3 Impulse;
    /// <summary>World point of application, used when <see cref="AtPoint"/>.</summary>
    public readonly Vector3 Point;
    public readonly bool AtPoint;
}
