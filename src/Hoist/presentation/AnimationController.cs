using System.Numerics;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Scenes;

namespace Hoist.Presentation;

/// <summary>Scenery that slides back and forth along one local axis between two bounds, or spins steadily.</summary>
public sealed class AnimationController : Behaviour
{
    public ANIM_TYPE animType = ANIM_TYPE.MoveXAxis;
    public float maxX, minX;
    public float maxY, minY;
    public float maxZ, minZ;
    public float speed;
    public Vector3 rotSpeed;
    public Vector3 currentRot;
    public bool isMovingTowardsMax = true;

    protected override void FirstStep() => currentRot = Transform.EulerAnglesWorld;

    protected override void Step()
    {
        var p = Transform.LocalPosition;
        switch (animType)
        {
            case ANIM_TYPE.MoveXAxis: p.X = Slide(p.X, minX, maxX); break;
            case ANIM_TYPE.MoveYAxis: p.Y = Slide(p.Y, minY, maxY); break;
            case ANIM_TYPE.MoveZAxis: p.Z = Slide(p.Z, minZ, maxZ); break;
            case ANIM_TYPE.RotateAxis:
                currentRot += rotSpeed * DeltaTime;
                Transform.LocalRotation = EulerAngles.ToRotation(currentRot);
                return;
        }
        Transform.LocalPosition = p;
    }

    /// <summary>One step towards the bound it heads for, turning on the frame it reaches or passes it (not clamped).</summary>
    float Slide(float value, float min, float max)
    {
        if (isMovingTowardsMax)
        {
            value += speed * DeltaTime;
            if (value >= max) isMovingTowardsMax = false;
        }
        else
        {
            value -= speed * DeltaTime;
            if (value <= min) isMovingTowardsMax = true;
        }
        return value;
    }
}
