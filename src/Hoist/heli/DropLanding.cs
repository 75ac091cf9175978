using System.Numerics;
using Hoist.Platform.Physics;

namespace Hoist.Heli;

/// <summary>
/// Where a rider let go now comes down: a dropped rider falls straight down from where it hangs (its sideways motion is
/// frozen), so onto the pad under it when it arrives: a pad on a moving carrier is taken where the fall will find it.
/// The autoplayer's aim and the aim marker both ask this.
/// </summary>
public static class DropLanding
{
    /// <summary>
    /// The best active pad of <paramref name="pads"/> whose area holds <paramref name="at"/> at least
    /// <paramref name="inset"/> inside its edges, or null; <paramref name="top"/> is the best value of any active pad
    /// (<see cref="int.MinValue"/> for none).
    /// </summary>
    public static GoalMultipleScript? PadUnder(List<GoalMultipleScript> pads, Vector3 at, float inset, out int top)
    {
        top = int.MinValue;
        GoalMultipleScript? under = null;
        foreach (var pad in pads)
        {
            if (!pad.Object.ActiveInHierarchy) continue;
            top = Math.Max(top, pad.Points);
            if (IsOver(pad, at, inset) && (under is null || pad.Points > under.Points)) under = pad;
        }
        return under;
    }

    /// <summary>The height a rider falling onto <paramref name="pad"/> stands at: the floor of its volume.</summary>
    public static float Floor(GoalMultipleScript pad)
    {
        if (pad.Object.Get<BoxCollider>() is not { } box) return pad.Transform.Position.Y;
        box.GetWorldBounds(out var min, out _);
        return min.Y;
    }

    /// <summary>Seconds a rider let go at rest takes to fall <paramref name="height"/> under <paramref name="gravity"/>.</summary>
    public static float FallSeconds(float height, float gravity) =>
        height > 0f && gravity > 0f ? MathF.Sqrt(2f * height / gravity) : 0f;

    /// <summary>
    /// Whether a rider let go at <paramref name="at"/> comes down on <paramref name="pad"/>, at least <paramref name="inset"/>
    /// inside its edges (a negative inset reaches past them).
    /// </summary>
    public static bool IsOver(GoalMultipleScript pad, Vector3 at, float inset)
    {
        if (pad.Object.Get<BoxCollider>() is not { } box) return false;
        box.GetWorldBounds(out var min, out var max);
        // Where the pad will be when the rider reaches its top, not where it is now.
        if (pad.Carrier is { } carrier)
            at -= carrier.OffsetIn(FallSeconds(at.Y - max.Y, -pad.Scene.Physics.Gravity.Y)) with { Y = 0f };
        return at.X > min.X + inset && at.X < max.X - inset && at.Z > min.Z + inset && at.Z < max.Z - inset && at.Y > min.Y;
    }
}
