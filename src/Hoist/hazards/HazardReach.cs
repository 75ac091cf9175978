using System.Numerics;
using Hoist.Platform.Navigation;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;

namespace Hoist.Hazards;

/// <summary>
/// How soon the moving hazards could reach a point of the rope: a shark by swimming straight at it, a train by running
/// along its line to where the point lies beside the track. A careful player reads it off the picture; the autoplayer
/// reads it here, so it stops aiming while there is still time to drop everyone.
/// </summary>
public sealed class HazardReach
{
    /// <summary>How far from a shark's centre its bite reaches.</summary>
    public const float SharkBite = 7f;
    /// <summary>How far beside a train's line the rope can be and still be caught (half a wagon and the rope's swing).</summary>
    public const float TrainSide = 12f;
    /// <summary>From a train's origin to its nose, and back to the end of its last wagon, along its heading.</summary>
    public const float TrainNose = 8f, TrainTail = 120f;

    readonly List<SharkAIPath> sharks = new(4);
    readonly List<TrainController> trains = new(4);

    /// <summary>Has the scene keep the lists this looks through from now on (call at load), so no look builds one in play.</summary>
    public static void Prepare(Scene scene)
    {
        scene.PrepareLookup<SharkAIPath>();
        scene.PrepareLookup<TrainController>();
    }

    /// <summary>Seconds until the nearest moving hazard could be at <paramref name="point"/>; infinity if none is coming.</summary>
    public float SecondsTo(Scene scene, Vector3 point)
    {
        float soonest = float.PositiveInfinity;
        scene.FindAll(sharks);
        foreach (var shark in sharks)
        {
            if (shark.ai is not { IsStopped: false, Speed: > 0f } agent) continue;
            var d = point - shark.Transform.Position;
            float gap = new Vector2(d.X, d.Z).Length() - SharkBite;
            soonest = MathF.Min(soonest, MathF.Max(0f, gap) / agent.Speed);
        }
        sharks.Clear();
        scene.FindAll(trains);
        foreach (var train in trains)
        {
            if (train.Object.Get<SplineFollower>() is not { Enabled: true, FollowSpeed: > 0f } follower) continue;
            var heading = train.Transform.Forward with { Y = 0f };
            if (heading.LengthSquared() < 1e-6f) continue;
            heading = Vector3.Normalize(heading);
            var d = (point - train.Transform.Position) with { Y = 0f };
            float ahead = Vector3.Dot(d, heading);
            // Off its line, or gone by.
            if ((d - heading * ahead).Length() > TrainSide || ahead < -TrainTail) continue;
            soonest = MathF.Min(soonest, MathF.Max(0f, ahead - TrainNose - TrainSide) / follower.FollowSpeed);
        }
        trains.Clear();
        return soonest;
    }
}
