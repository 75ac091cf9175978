using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Paths;

/// <summary>
/// Moves its own object along a <see cref="SplinePath"/>. While <see cref="Follow"/> is on, each per-frame step
/// advances <see cref="FollowSpeed"/> world units per scaled second and places the object there, so it also
/// rides along when the path's object moves. With <see cref="Follow"/> off the object moves only on
/// <see cref="SetPercent"/>. A disabled follower leaves the object where it is.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    float percent;
    SplinePath? spline;
    bool follow;
    // PingPong runs over [0, 2) unfolded; this is the second half, where the fraction counts down.
    bool goingBack;

    /// <summary>The path to follow; may be changed or cleared at any time (the fraction is kept).</summary>
    public SplinePath? Spline
    {
        get => spline;
        set
        {
            spline = value;
            Wake();
        }
    }

    /// <summary>When true, each per-frame step advances along the path. False by default.</summary>
    public bool Follow
    {
        get => follow;
        set
        {
            follow = value;
            Wake();
        }
    }

    /// <summary>World units per scaled second along the path; negative runs toward the start.</summary>
    public float FollowSpeed { get; set; } = 1f;

    /// <summary>What happens at the ends of the path.</summary>
    public FollowMode Mode { get; set; } = FollowMode.Loop;

    /// <summary>When true, the object looks along the direction of travel (pinned: toward the path's end), keeping world up.</summary>
    public bool FaceAlongPath { get; set; }

    /// <summary>
    /// The current fraction of the path's length, 0 to 1. Setting only stores it (clamped); the object moves on
    /// the next follow step or <see cref="SetPercent"/>.
    /// </summary>
    public float Percent
    {
        get => percent;
        set => percent = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Pins the object at fraction <paramref name="t"/> (clamped to 0..1) of the path's length and places it
    /// there now, in world space. Only stores the fraction while disabled or without a path.
    /// </summary>
    public void SetPercent(float t)
    {
        Percent = t;
        if (Enabled) Place();
    }

    protected override void Step()
    {
        // Pinned or without a path it only moves on SetPercent: nothing to do until one of them changes.
        if (!Follow || Spline is null)
        {
            Sleep();
            return;
        }
        float length = Spline.Length;
        if (length > 0) Advance(FollowSpeed * DeltaTime / length);
        Place();
    }

    void Advance(float delta)
    {
        if (Mode == FollowMode.Loop)
        {
            goingBack = false;
            float p = percent + delta;
            // An end reached exactly stays there for this frame instead of jumping to the other.
            percent = p is >= 0f and <= 1f ? p : p - MathF.Floor(p);
            return;
        }
        float u = (goingBack ? 2f - percent : percent) + delta;
        u -= 2f * MathF.Floor(u / 2f);
        goingBack = u > 1f;
        percent = goingBack ? 2f - u : u;
    }

    void Place()
    {
        if (Spline is null) return;
        Transform.Position = Spline.GetPointAtFraction(percent);
        if (!FaceAlongPath) return;
        var forward = Spline.GetTangentAtFraction(percent);
        bool backwards = (FollowSpeed < 0) != goingBack;
        if (Follow && backwards) forward = -forward;
        Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
    }
}
