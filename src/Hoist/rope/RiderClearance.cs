using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Rope;

/// <summary>
/// Keeps a rider hanging from the rope out of solid boxes (roofs, walls, the helicopter): a rider that the rope has
/// dragged into one is moved out the shortest way, so it stands on a roof it crosses, hangs beside a wall the rope runs
/// down, and stays under the helicopter. The rope itself keeps out by its own contacts; the rider hangs below it.
/// </summary>
public sealed class RiderClearance
{
    /// <summary>Left between the rider and the surface it is moved to.</summary>
    const float Gap = 0.02f;

    readonly List<Collider> nearby = new(16);

    /// <summary>Moves <paramref name="rider"/> (upright, its body the capsule <paramref name="body"/>) out of the solid boxes it overlaps.</summary>
    public void Apply(Transform rider, CapsuleCollider body)
    {
        var scale = rider.LossyScale;
        var half = new Vector3(body.Radius * MathF.Abs(scale.X), body.Height * 0.5f * MathF.Abs(scale.Y), body.Radius * MathF.Abs(scale.Z));
        var centre = rider.TransformPoint(body.Center);
        nearby.Clear();
        rider.Object.Scene.Physics.OverlapBounds(centre - half, centre + half, nearby);
        var push = Vector3.Zero;
        for (int i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not BoxCollider box || box.Object == rider.Object) continue;
            box.GetWorldBounds(out var min, out var max);
            push += Out(centre + push, half, min, max);
        }
        nearby.Clear();
        if (push != Vector3.Zero) rider.Position += push;
    }

    /// <summary>The shortest move that takes the box of <paramref name="half"/> extents at <paramref name="c"/> out of [min, max].</summary>
    static Vector3 Out(Vector3 c, Vector3 half, Vector3 min, Vector3 max)
    {
        var overlap = Vector3.Min(c + half, max) - Vector3.Max(c - half, min);
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f) return Vector3.Zero;
        var mid = (min + max) * 0.5f;
        // Out through the nearer face along each axis; the axis needing the least move wins.
        float x = c.X >= mid.X ? max.X - (c.X - half.X) : min.X - (c.X + half.X);
        float y = c.Y >= mid.Y ? max.Y - (c.Y - half.Y) : min.Y - (c.Y + half.Y);
        float z = c.Z >= mid.Z ? max.Z - (c.Z - half.Z) : min.Z - (c.Z + half.Z);
        float ax = MathF.Abs(x), ay = MathF.Abs(y), az = MathF.Abs(z);
        if (ay <= ax && ay <= az) return new Vector3(0f, y + MathF.CopySign(Gap, y), 0f);
        return ax <= az ? new Vector3(x + MathF.CopySign(Gap, x), 0f, 0f) : new Vector3(0f, 0f, z + MathF.CopySign(Gap, z));
    }
}
