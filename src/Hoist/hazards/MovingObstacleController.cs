/*
 * Shuttles its object between two poses: Created copies them from the markers, and Step moves
 * towards the current one, flipping the direction on arrival.
 */
using System.Numerics;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>An obstacle that shuttles between two recorded poses, turning to each pose as it heads for it.</summary>
public sealed class MovingObstacleController : Behaviour
{
    public Transform? position1;
    public Transform? position2;
    public float speed = 2f;
    public Vector3 pos1;
    public Vector3 pos2;
    public Quaternion rot1 = Quaternion.Identity;
    public Quaternion rot2 = Quaternion.Identity;
    public bool isMovingToPos1 = true;
    public bool isMoving = true;

    protected override void Created()
    {
        // The pose is copied once, so moving the marker later does not shift the path; without a
        // marker the field values stand.
        if (position1 is not null) (pos1, rot1) = (position1.Position, position1.Rotation);
        if (position2 is not null) (pos2, rot2) = (position2.Position, position2.Rotation);
    }

    protected override void Step()
    {
        if (!isMoving) return;
        var (p, r) = isMovingToPos1 ? (pos1, rot1) : (pos2, rot2);
        Transform.Position = VectorMath.MoveTowards(Transform.Position, p, speed * DeltaTime);
        Transform.Rotation = r;
        // Arrival has a 0.1 tolerance, so the turn does not hang on exact float equality.
        if (Vector3.Distance(Transform.Position, p) < 0.1f) isMovingToPos1 = !isMovingToPos1;
    }
}
