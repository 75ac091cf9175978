using System.Numerics;
using Hoist.Flow;
using Hoist.Hazards;
using Hoist.Heli;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Autoplay;

/// <summary>
/// When a careful player taps at the goal: riders fall straight down from where they hang, so a tap while the next rider
/// swings over the best pad lands it there. It drops over the top pad at once; over a lesser pad once the swing has
/// settled there (it will reach no better one) or after a while the best pad this rider has swung over; and a rider
/// that never comes over a pad after a longer while. When a hazard is coming for the rope it stops aiming in time to
/// drop everyone left, tap after tap, and leave before it arrives.
/// </summary>
public sealed class GoalDropAim
{
    /// <summary>Seconds a rider is watched for the top pad before the best one seen will do.</summary>
    public const float PatienceForTop = 2.5f;
    /// <summary>Seconds after which the rider is dropped wherever it hangs.</summary>
    public const float PatienceForAny = 6f;
    /// <summary>World units per second below which a rider's swing counts as settled.</summary>
    const float SettledSpeed = 1.5f;
    /// <summary>Seconds over which a rider's speed is measured: the rope moves in physics steps, not every frame.</summary>
    const float SpeedWindow = 0.5f;
    /// <summary>How far inside a pad's edge the rider must hang, in world units: its own width overlaps the edge.</summary>
    const float Inset = 0.5f;
    /// <summary>Seconds kept in hand for the helicopter to lift the empty rope clear after the last tap.</summary>
    public const float LeaveTime = 1f;

    readonly List<GoalMultipleScript> pads = new(8);
    readonly HazardReach hazards = new();
    Scene? endScene;
    Transform? ropeEnd;
    SceneObject? watched;
    float watchedFor;
    int bestSeen;
    Vector3 windowAt;
    float windowStart;
    bool settled;

    /// <summary>Has the scene keep the lists this looks through from now on (call at load), so no look builds one in play.</summary>
    public static void Prepare(Scene scene)
    {
        scene.PrepareLookup<GoalMultipleScript>();
        HazardReach.Prepare(scene);
    }

    /// <summary>
    /// Whether to tap now; call once a frame while the helicopter waits at the goal. <paramref name="secondsPerTap"/> is
    /// the least time between two taps.
    /// </summary>
    public bool ShouldDrop(Scene scene, float dt, float secondsPerTap)
    {
        if (RopeManager.Instance is not { } rope || rope.Scene != scene) return false;
        if (rope.allPeopleOnRope.Count == 0) return true; // an empty rope: the tap that ends the drop
        // A tap for every rider left (the last drop ends it), then time to get away.
        float needed = rope.allPeopleOnRope.Count * secondsPerTap + LeaveTime;
        if (endScene != scene) (endScene, ropeEnd) = (scene, scene.FindWithTag(Tags.RopeEnd)?.Transform);
        float left = ropeEnd is null ? float.PositiveInfinity : hazards.SecondsTo(scene, ropeEnd.Position);
        if (left <= needed) return true;
        var rider = rope.allPeopleOnRope[^1];
        var at = rider.Transform.Position;
        if (!ReferenceEquals(rider, watched))
        {
            watched = rider;
            watchedFor = 0f;
            bestSeen = int.MinValue;
            (windowAt, windowStart, settled) = (at, 0f, false);
        }
        else watchedFor += dt;
        if (watchedFor - windowStart >= SpeedWindow)
        {
            settled = Vector3.Distance(at, windowAt) < SettledSpeed * (watchedFor - windowStart);
            (windowAt, windowStart) = (at, watchedFor);
        }

        pads.Clear();
        scene.FindAll(pads);
        int under = DropLanding.PadUnder(pads, at, Inset, out int top)?.Points ?? int.MinValue;
        pads.Clear();
        if (top == int.MinValue) return true; // nothing to aim at
        bestSeen = Math.Max(bestSeen, under);
        if (under == top) return true;
        if (settled && under != int.MinValue) return true;
        if (watchedFor >= PatienceForTop && under != int.MinValue && under >= bestSeen) return true;
        return watchedFor >= PatienceForAny;
    }
}
