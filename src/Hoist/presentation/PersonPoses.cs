using System.Numerics;
using Hoist.Platform.Animation;

namespace Hoist.Presentation;

/// <summary>
/// The people's animation: the trigger names the game fires and the pose each one plays on a figure of six pivots
/// ("Body" bobs; head, arms and legs hang from it). Angles in degrees (pitch x, yaw y, roll z): a hanging limb swings
/// back with +x and forward/up with −x; the body leans forward with +x; +z roll moves a hanging limb towards +x (the
/// figure's right).
/// </summary>
public static class PersonPoses
{
    /// <summary>Waiting: breathing and waving one arm for help.</summary>
    public const string Idle = "Idle";
    /// <summary>Running: legs and arms swinging, a little bounce.</summary>
    public const string Run = "Run";
    /// <summary>Climbing hand over hand; frozen, it reads as hanging.</summary>
    public const string Climb = "Climb";
    /// <summary>Falling: arms up, legs apart.</summary>
    public const string Fall = "Fall";
    /// <summary>Landing: a short crouch, then standing.</summary>
    public const string FallToLand = "FallToLand";
    /// <summary>Swimming: lying forward with arm strokes and a kick.</summary>
    public const string Swim = "Swim";

    /// <summary>Takes hold of the rope's particle: the climbing pose, frozen, so a rider reads as hanging.</summary>
    public static void HoldClimbing(Animator? anim)
    {
        if (anim is null) return;
        anim.SetTrigger(Climb);
        anim.Enabled = false;
    }

    /// <summary>Lets go: the figure moves again, falling.</summary>
    public static void StartFalling(Animator? anim)
    {
        if (anim is null) return;
        anim.Enabled = true;
        anim.SetTrigger(Fall);
    }

    const int Body = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5;
    const float Tau = 2f * MathF.PI;

    /// <summary>The pivots' names, in the order the poses write them.</summary>
    public static readonly string[] Parts = { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" };

    /// <summary>Shared by every figure: the poses keep no state.</summary>
    public static readonly PoseSet Set = new PoseSet(Parts, Body)
        .Add(Idle, IdlePose)
        .Add(Run, RunPose)
        .Add(Climb, ClimbPose)
        .Add(Fall, FallPose)
        .Add(FallToLand, LandPose)
        .Add(Swim, SwimPose);

    static void Breathe(float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        float breath = MathF.Sin(Tau * t / 2.8f);
        bob = new Vector3(0f, 0.016f * hip * breath, 0f);
        a[Body] = new Vector3(1.5f * breath, 0f, 0f);
        a[ArmL] = new Vector3(-2f * breath, 0f, -6f);
        a[ArmR] = new Vector3(-2f * breath, 0f, 6f);
        a[LegL] = new Vector3(-3f, 0f, -3f);
        a[LegR] = new Vector3(3f, 0f, 3f);
    }

    static void IdlePose(float since, float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        Breathe(t, hip, a, ref bob);
        // Waving for help: the right arm high, swept to and fro so it reads from the side and from the front.
        float wave = MathF.Sin(Tau * 1.7f * t);
        a[ArmR] = new Vector3(-145f + 25f * wave, 0f, 26f + 10f * wave);
        a[Head] = new Vector3(-12f, 0f, 5f * MathF.Sin(Tau * 0.4f * t));
    }

    static void RunPose(float since, float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        float s = MathF.Sin(Tau * 2.2f * t);
        // The hips drop as the legs spread, so the feet stay near the ground; the body leans into the run.
        bob = new Vector3(0f, hip * (0.05f - 0.26f * s * s), 0f);
        a[Body] = new Vector3(18f, 0f, 0f);
        a[Head] = new Vector3(-14f, 0f, 0f);
        a[LegL] = new Vector3(-50f * s - 10f, 0f, -2f);
        a[LegR] = new Vector3(50f * s - 10f, 0f, 2f);
        a[ArmL] = new Vector3(65f * s - 20f, 0f, -10f);
        a[ArmR] = new Vector3(-65f * s - 20f, 0f, 10f);
    }

    static void ClimbPose(float since, float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        // Both hands stay above the head at every moment, so a frozen climb hangs from the rope.
        float c = MathF.Sin(Tau * 1.3f * t);
        bob = new Vector3(0f, 0.07f * hip * c * c, 0f);
        a[Body] = new Vector3(-4f, 0f, 3f * c);
        a[Head] = new Vector3(-18f, 0f, 0f);
        a[ArmL] = new Vector3(-168f + 16f * c, 0f, 8f);
        a[ArmR] = new Vector3(-168f - 16f * c, 0f, -8f);
        a[LegL] = new Vector3(-32f + 10f * c, 0f, 4f);
        a[LegR] = new Vector3(-14f - 10f * c, 0f, -4f);
    }

    static void FallPose(float since, float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        float f = MathF.Sin(Tau * 3.1f * t);
        float g = MathF.Sin(Tau * 2.3f * t + 1f);
        a[Body] = new Vector3(-6f, 0f, 2f * g);
        a[Head] = new Vector3(-14f, 0f, 0f);
        a[ArmL] = new Vector3(-165f + 12f * f, 0f, -32f);
        a[ArmR] = new Vector3(-165f - 12f * g, 0f, 32f);
        a[LegL] = new Vector3(-30f + 8f * g, 0f, -14f);
        a[LegR] = new Vector3(26f - 8f * f, 0f, 14f);
    }

    static void LandPose(float since, float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        Breathe(t, hip, a, ref bob);
        // Down fast, hold a moment, then stand up again.
        float crouch = since < 0.1f ? Smooth(since / 0.1f)
            : since < 0.22f ? 1f
            : since < 0.6f ? 1f - Smooth((since - 0.22f) / 0.38f)
            : 0f;
        if (crouch <= 0f) return;
        float lean = 32f * crouch;
        bob += new Vector3(0f, -0.2f * hip * crouch, 0f);
        a[Body] += new Vector3(lean, 0f, 0f);
        a[Head] = new Vector3(-20f * crouch, 0f, 0f);
        // The legs brace front and back in the world, whatever the lean.
        a[LegL] += new Vector3(-36f * crouch - lean, 0f, 0f);
        a[LegR] += new Vector3(34f * crouch - lean, 0f, 0f);
        a[ArmL] += new Vector3(-55f * crouch, 0f, -18f * crouch);
        a[ArmR] += new Vector3(-55f * crouch, 0f, 18f * crouch);
    }

    static void SwimPose(float since, float t, float hip, Span<Vector3> a, ref Vector3 bob)
    {
        // Lying forward near the feet's height, crawling: the arms turn full circles half a turn apart.
        float stroke = -360f * 0.75f * t;
        float kick = MathF.Sin(Tau * 2.4f * t);
        float roll = MathF.Sin(Tau * 0.75f * t);
        bob = new Vector3(0f, -0.92f * hip, 0f);
        a[Body] = new Vector3(76f, 0f, 10f * roll);
        a[Head] = new Vector3(-50f, 0f, 0f);
        a[ArmL] = new Vector3(stroke % 360f, 0f, -12f);
        a[ArmR] = new Vector3((stroke + 180f) % 360f, 0f, 12f);
        a[LegL] = new Vector3(14f * kick, 0f, -4f);
        a[LegR] = new Vector3(-14f * kick, 0f, 4f);
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
