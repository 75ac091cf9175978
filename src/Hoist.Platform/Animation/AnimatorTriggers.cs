namespace Hoist.Platform.Animation;

/// <summary>The trigger names an <see cref="Animator"/> answers to.</summary>
public static class AnimatorTriggers
{
    /// <summary>Running: legs and arms swinging, a little bounce.</summary>
    public const string Run = "Run";
    /// <summary>Climbing hand over hand; frozen, it reads as hanging.</summary>
    public const string Climb = "Climb";
    /// <summary>Falling: arms up, legs apart.</summary>
    public const string Fall = "Fall";
    /// <summary>Landing: a short crouch, then standing.</summary>
    public const string FallToLand = "FallToLand";
    /// <summary>Waiting: breathing and waving one arm for help.</summary>
    public const string Idle = "Idle";
    /// <summary>Swimming: lying forward with arm strokes and a kick.</summary>
    public const string Swim = "Swim";
}
