namespace Hoist.Platform.Animation;

/// <summary>The poses an <see cref="Animator"/> plays.</summary>
public enum AnimatorPose
{
    Idle,
    Run,
    Climb,
    Fall,
    Land,
    Swim,
}
