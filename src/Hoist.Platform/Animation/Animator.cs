using System.Numerics;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Animation;

/// <summary>
/// Poses a person's parts by trigger: finds the pivots named "Body", "Head", "ArmL", "ArmR", "LegL" and "LegR"
/// anywhere below its object and turns them (and bobs the body) each frame, relative to how they were built.
/// Switching poses blends from wherever the parts are over <see cref="BlendSeconds"/>. Disabling it freezes the
/// parts exactly where they are.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>How long a switch of pose blends, in seconds.</summary>
    public const float BlendSeconds = 0.15f;

    const int Body = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5, PartCount = 6;
    const float Tau = 2f * MathF.PI;
    static readonly string[] PartNames = { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" };

    readonly Transform?[] parts = new Transform?[PartCount];
    readonly Quaternion[] restRotations = new Quaternion[PartCount];
    readonly Quaternion[] fromRotations = new Quaternion[PartCount];
    readonly Vector3[] targetEuler = new Vector3[PartCount];
    Vector3 restBodyPosition;
    Vector3 fromBodyOffset;
    Vector3 targetBodyOffset;
    float poseTime;
    float blendTime;
    // The blend's starting point is read at the next step, so a switch while frozen or before the first step
    // starts from wherever the parts then are.
    bool captureFrom = true;

    /// <summary>The pose playing (or being blended to).</summary>
    public AnimatorPose CurrentPose { get; private set; } = AnimatorPose.Idle;

    /// <summary>Seconds added to the looping poses' clock, so a crowd does not move in step.</summary>
    public float TimeOffset { get; set; }

    /// <summary>Switches to the pose of trigger <paramref name="name"/>; unknown names and the playing pose are ignored.</summary>
    public void SetTrigger(string name)
    {
        if (!TryPoseOf(name, out var pose) || pose == CurrentPose) return;
        CurrentPose = pose;
        poseTime = 0f;
        blendTime = 0f;
        captureFrom = true;
    }

    /// <summary>The pose trigger <paramref name="name"/> asks for, if it is one of <see cref="AnimatorTriggers"/>.</summary>
    public static bool TryPoseOf(string? name, out AnimatorPose pose)
    {
        switch (name)
        {
            case AnimatorTriggers.Idle: pose = AnimatorPose.Idle; return true;
            case AnimatorTriggers.Run: pose = AnimatorPose.Run; return true;
            case AnimatorTriggers.Climb: pose = AnimatorPose.Climb; return true;
            case AnimatorTriggers.Fall: pose = AnimatorPose.Fall; return true;
            case AnimatorTriggers.FallToLand: pose = AnimatorPose.Land; return true;
            case AnimatorTriggers.Swim: pose = AnimatorPose.Swim; return true;
            default: pose = AnimatorPose.Idle; return false;
        }
    }

    protected override void Created() => FindParts();

    // Parts attached after creation are picked up before the first step.
    protected override void FirstStep() => FindParts();

    void FindParts()
    {
        for (int i = 0; i < PartCount; i++)
        {
            if (parts[i] is not null) continue;
            var found = FindBelow(Transform, PartNames[i]);
            if (found is null) continue;
            parts[i] = found;
            restRotations[i] = found.LocalRotation;
            if (i == Body) restBodyPosition = found.LocalPosition;
        }
    }

    static Transform? FindBelow(Transform t, string name)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.Name == name) return children[i];
        for (int i = 0; i < children.Count; i++)
            if (FindBelow(children[i], name) is { } deeper) return deeper;
        return null;
    }

    protected override void Step()
    {
        if (captureFrom)
        {
            for (int i = 0; i < PartCount; i++)
                if (parts[i] is { } p) fromRotations[i] = p.LocalRotation;
            fromBodyOffset = parts[Body] is { } body ? body.LocalPosition - restBodyPosition : Vector3.Zero;
            captureFrom = false;
        }

        float dt = DeltaTime;
        poseTime += dt;
        blendTime += dt;
        Evaluate(CurrentPose, poseTime, poseTime + TimeOffset);

        float k = Math.Clamp(blendTime / BlendSeconds, 0f, 1f);
        float w = k * k * (3f - 2f * k);
        for (int i = 0; i < PartCount; i++)
        {
            var p = parts[i];
            if (p is null) continue;
            var target = restRotations[i] * EulerAngles.ToRotation(targetEuler[i]);
            p.LocalRotation = w < 1f ? Quaternion.Slerp(fromRotations[i], target, w) : target;
        }
        if (parts[Body] is { } b)
            b.LocalPosition = restBodyPosition + Vector3.Lerp(fromBodyOffset, targetBodyOffset, w);
    }

    // Angles in degrees (pitch x, yaw y, roll z). A hanging limb swings back with +x and forward/up with -x;
    // the body leans forward with +x. +z roll moves a hanging limb towards +x (the figure's right).
    void Evaluate(AnimatorPose pose, float sincePose, float t)
    {
        for (int i = 0; i < PartCount; i++) targetEuler[i] = Vector3.Zero;
        targetBodyOffset = Vector3.Zero;
        switch (pose)
        {
            case AnimatorPose.Idle: Idle(t); break;
            case AnimatorPose.Run: Run(t); break;
            case AnimatorPose.Climb: Climb(t); break;
            case AnimatorPose.Fall: Fall(t); break;
            case AnimatorPose.Land: Land(sincePose, t); break;
            case AnimatorPose.Swim: Swim(t); break;
        }
    }

    void Breathe(float t)
    {
        float breath = MathF.Sin(Tau * t / 2.8f);
        targetBodyOffset = new Vector3(0f, 0.016f * HipHeight * breath, 0f);
        targetEuler[Body] = new Vector3(1.5f * breath, 0f, 0f);
        targetEuler[ArmL] = new Vector3(-2f * breath, 0f, -6f);
        targetEuler[ArmR] = new Vector3(-2f * breath, 0f, 6f);
        targetEuler[LegL] = new Vector3(-3f, 0f, -3f);
        targetEuler[LegR] = new Vector3(3f, 0f, 3f);
    }

    void Idle(float t)
    {
        Breathe(t);
        // Waving for help: the right arm high, swept to and fro so it reads from the side and from the front.
        float wave = MathF.Sin(Tau * 1.7f * t);
        targetEuler[ArmR] = new Vector3(-145f + 25f * wave, 0f, 26f + 10f * wave);
        targetEuler[Head] = new Vector3(-12f, 0f, 5f * MathF.Sin(Tau * 0.4f * t));
    }

    void Run(float t)
    {
        float s = MathF.Sin(Tau * 2.2f * t);
        // The hips drop as the legs spread, so the feet stay near the ground; the body leans into the run.
        targetBodyOffset = new Vector3(0f, HipHeight * (0.05f - 0.26f * s * s), 0f);
        targetEuler[Body] = new Vector3(18f, 0f, 0f);
        targetEuler[Head] = new Vector3(-14f, 0f, 0f);
        targetEuler[LegL] = new Vector3(-50f * s - 10f, 0f, -2f);
        targetEuler[LegR] = new Vector3(50f * s - 10f, 0f, 2f);
        targetEuler[ArmL] = new Vector3(65f * s - 20f, 0f, -10f);
        targetEuler[ArmR] = new Vector3(-65f * s - 20f, 0f, 10f);
    }

    void Climb(float t)
    {
        // Both hands stay above the head at every moment, so a frozen climb hangs from the rope.
        float c = MathF.Sin(Tau * 1.3f * t);
        targetBodyOffset = new Vector3(0f, 0.07f * HipHeight * c * c, 0f);
        targetEuler[Body] = new Vector3(-4f, 0f, 3f * c);
        targetEuler[Head] = new Vector3(-18f, 0f, 0f);
        targetEuler[ArmL] = new Vector3(-168f + 16f * c, 0f, 8f);
        targetEuler[ArmR] = new Vector3(-168f - 16f * c, 0f, -8f);
        targetEuler[LegL] = new Vector3(-32f + 10f * c, 0f, 4f);
        targetEuler[LegR] = new Vector3(-14f - 10f * c, 0f, -4f);
    }

    void Fall(float t)
    {
        float f = MathF.Sin(Tau * 3.1f * t);
        float g = MathF.Sin(Tau * 2.3f * t + 1f);
        targetEuler[Body] = new Vector3(-6f, 0f, 2f * g);
        targetEuler[Head] = new Vector3(-14f, 0f, 0f);
        targetEuler[ArmL] = new Vector3(-165f + 12f * f, 0f, -32f);
        targetEuler[ArmR] = new Vector3(-165f - 12f * g, 0f, 32f);
        targetEuler[LegL] = new Vector3(-30f + 8f * g, 0f, -14f);
        targetEuler[LegR] = new Vector3(26f - 8f * f, 0f, 14f);
    }

    void Land(float sincePose, float t)
    {
        Breathe(t);
        // Down fast, hold a moment, then stand up again.
        float crouch = sincePose < 0.1f ? Smooth(sincePose / 0.1f)
            : sincePose < 0.22f ? 1f
            : sincePose < 0.6f ? 1f - Smooth((sincePose - 0.22f) / 0.38f)
            : 0f;
        if (crouch <= 0f) return;
        float lean = 32f * crouch;
        targetBodyOffset += new Vector3(0f, -0.2f * HipHeight * crouch, 0f);
        targetEuler[Body] += new Vector3(lean, 0f, 0f);
        targetEuler[Head] = new Vector3(-20f * crouch, 0f, 0f);
        // The legs brace front and back in the world, whatever the lean.
        targetEuler[LegL] += new Vector3(-36f * crouch - lean, 0f, 0f);
        targetEuler[LegR] += new Vector3(34f * crouch - lean, 0f, 0f);
        targetEuler[ArmL] += new Vector3(-55f * crouch, 0f, -18f * crouch);
        targetEuler[ArmR] += new Vector3(-55f * crouch, 0f, 18f * crouch);
    }

    void Swim(float t)
    {
        // Lying forward near the feet's height, crawling: the arms turn full circles half a turn apart.
        float stroke = -360f * 0.75f * t;
        float kick = MathF.Sin(Tau * 2.4f * t);
        float roll = MathF.Sin(Tau * 0.75f * t);
        targetBodyOffset = new Vector3(0f, -0.92f * HipHeight, 0f);
        targetEuler[Body] = new Vector3(76f, 0f, 10f * roll);
        targetEuler[Head] = new Vector3(-50f, 0f, 0f);
        targetEuler[ArmL] = new Vector3(stroke % 360f, 0f, -12f);
        targetEuler[ArmR] = new Vector3((stroke + 180f) % 360f, 0f, 12f);
        targetEuler[LegL] = new Vector3(14f * kick, 0f, -4f);
        targetEuler[LegR] = new Vector3(-14f * kick, 0f, 4f);
    }

    // Bobs scale with the figure: the body pivot's built height above the root.
    float HipHeight => restBodyPosition.Y;

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
