using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

/// <summary>
/// What a goal pad rides on, a truck or a barge: it shunts to and fro between two points on a smooth swing (easing into
/// each end), so where it will be when a falling rider arrives is known exactly; a rider that lands on it rides along.
/// </summary>
public sealed class GoalCarrier : Behaviour
{
    /// <summary>The ends of its run, world positions; it starts at their middle heading for <see cref="to"/>.</summary>
    public Vector3 from, to;
    /// <summary>Seconds for one run there and back.</summary>
    public float period = 8f;

    float clock;
    Vector3 middle;

    /// <summary>How far it has come from where the level placed it.</summary>
    public Vector3 Moved => Transform.Position - middle;

    protected override void Created()
    {
        middle = (from + to) / 2f;
        // Room for a rope's whole load, so a landing makes nothing new.
        Transform.ReserveChildren(Transform.Children.Count + 16);
    }

    protected override void Step()
    {
        clock += DeltaTime;
        Transform.Position = At(clock);
    }

    /// <summary>How far it will move in the next <paramref name="seconds"/>.</summary>
    public Vector3 OffsetIn(float seconds) => At(clock + seconds) - At(clock);

    Vector3 At(float time)
    {
        float swing = period > 0f ? MathF.Sin(time / period * 2f * MathF.PI) : 0f;
        return middle + (to - from) * (swing / 2f);
    }

    /// <summary>A rider set down on the deck stays on it, however it moves.</summary>
    protected override void CollisionEntered(in Collision collision)
    {
        var rider = collision.Other.Object;
        if (rider.Tag != Tags.RopeAttachment || rider.Transform.Parent == Transform) return;
        if (rider.Get<RigidBody>() is { } body)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        rider.Transform.SetParent(Transform);
    }
}
