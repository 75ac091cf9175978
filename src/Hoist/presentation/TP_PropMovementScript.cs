using System.Numerics;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>A prop that glides to a target pose, jumps back to its start once close, and glides again.</summary>
public sealed class TP_PropMovementScript : Behaviour
{
    const float MinimumThreshold = 0.15f;

    public float TrahsHold;
    public bool isMoving;
    public Vector3 targetPosition;
    public float speed;
    public bool isRotating;
    public Vector3 targetRotation;
    public float speedRotation;
    Vector3 startPosition;
    Vector3 startRotation;

    protected override void FirstStep()
    {
        startPosition = Transform.Position;
        startRotation = Transform.LocalEulerAngles;
        if (TrahsHold < MinimumThreshold) TrahsHold = MinimumThreshold;
    }

    protected override void Step()
    {
        if (isMoving)
        {
            var p = VectorMath.MoveTowards(Transform.Position, targetPosition, speed * DeltaTime);
            Transform.Position = Near(p, targetPosition) ? startPosition : p;
        }
        if (isRotating)
        {
            var r = RotateTowards(Transform.LocalEulerAngles, targetRotation, speedRotation * DeltaTime, 1f);
            Transform.LocalEulerAngles = Near(r, targetRotation) ? startRotation : r;
        }
    }

    /// <summary>Closer than the threshold on each axis separately, all three strictly.</summary>
    bool Near(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) < TrahsHold && MathF.Abs(a.Y - b.Y) < TrahsHold && MathF.Abs(a.Z - b.Z) < TrahsHold;

    /// <summary>
    /// Turns vector <paramref name="from"/> towards <paramref name="to"/>: its direction by at most
    /// <paramref name="maxRadians"/>, its length by at most <paramref name="maxLength"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians, float maxLength)
    {
        float fromLength = from.Length(), toLength = to.Length();
        float length = fromLength + Math.Clamp(toLength - fromLength, -maxLength, maxLength);
        if (fromLength < 1e-6f || toLength < 1e-6f) return VectorMath.MoveTowards(from, to, maxLength);
        var a = from / fromLength;
        var b = to / toLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return b * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * length;
    }
}
