using System.Numerics;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Animation;

/// <summary>
/// Poses a figure's parts by trigger, from the <see cref="Poses"/> it is given: finds the pivots the set names anywhere
/// below its object and turns them (and bobs one) each frame, relative to how they were built. Switching poses blends
/// from wherever the parts are over <see cref="BlendSeconds"/>. Disabling it freezes the parts exactly where they are.
/// A figure the scene's camera cannot see keeps its pose's clock running but leaves its parts alone, so a crowd costs
/// what is in view; back in view, it takes up the pose where the clock has got to.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>How long a switch of pose blends, in seconds.</summary>
    public const float BlendSeconds = 0.15f;

    Transform?[] parts = [];
    Quaternion[] restRotations = [];
    Quaternion[] fromRotations = [];
    Vector3[] targetEuler = [];
    PoseSet? poses;
    int current = -1;
    Vector3 restBobPosition;
    Vector3 fromBobOffset;
    Vector3 targetBobOffset;
    float poseTime;
    float blendTime;
    // The blend's starting point is read at the next step, so a switch while frozen or before the first step
    // starts from wherever the parts then are.
    bool captureFrom = true;
    CameraView? view;
    bool posedOnce;
    // Kept here, so a figure out of sight is stepped without reading its scene object: in a crowd that is the
    // memory a frame reads per person.
    Transform? self;
    Engine? engine;

    /// <summary>The poses to play; set before the animator is created. With none it does nothing.</summary>
    public PoseSet? Poses
    {
        get => poses;
        set
        {
            poses = value;
            int n = value?.PartNames.Count ?? 0;
            parts = new Transform?[n];
            restRotations = new Quaternion[n];
            fromRotations = new Quaternion[n];
            targetEuler = new Vector3[n];
            current = value is { Count: > 0 } ? 0 : -1;
        }
    }

    /// <summary>The trigger of the pose playing (or being blended to); empty without poses.</summary>
    public string CurrentPose => current >= 0 && poses is not null ? poses.TriggerAt(current) : "";

    /// <summary>Seconds added to the looping poses' clock, so a crowd does not move in step.</summary>
    public float TimeOffset { get; set; }

    /// <summary>
    /// How far round its object the figure and its shadow reach, for telling whether the camera may see them; by
    /// default three times the bob part's built height, which holds a standing figure.
    /// </summary>
    public float Reach { get; set; }

    /// <summary>Switches to the pose of trigger <paramref name="name"/>; unknown names and the playing pose are ignored.</summary>
    public void SetTrigger(string name)
    {
        if (poses is null) return;
        int pose = poses.IndexOf(name);
        if (pose < 0 || pose == current) return;
        current = pose;
        poseTime = 0f;
        blendTime = 0f;
        captureFrom = true;
    }

    protected override void Created()
    {
        self = Transform;
        engine = Engine;
        FindParts();
    }

    // Parts attached after creation are picked up before the first step.
    protected override void FirstStep() => FindParts();

    void FindParts()
    {
        if (poses is null) return;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not null) continue;
            var found = FindBelow(Transform, poses.PartNames[i]);
            if (found is null) continue;
            parts[i] = found;
            restRotations[i] = found.LocalRotation;
            if (i == poses.BobPart) restBobPosition = found.LocalPosition;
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
        if (poses is null || current < 0) return;
        float dt = engine!.DeltaTime;
        poseTime += dt;
        blendTime += dt;
        // Out of sight the clock runs on and the parts wait; every figure is posed once, so none keeps its build pose.
        if (posedOnce && !InView()) return;
        posedOnce = true;

        int bob = poses.BobPart;
        if (captureFrom)
        {
            for (int i = 0; i < parts.Length; i++)
                if (parts[i] is { } p) fromRotations[i] = p.LocalRotation;
            fromBobOffset = parts[bob] is { } b0 ? b0.LocalPosition - restBobPosition : Vector3.Zero;
            captureFrom = false;
        }

        Array.Clear(targetEuler);
        targetBobOffset = Vector3.Zero;
        poses.PoseAt(current)(poseTime, poseTime + TimeOffset, restBobPosition.Y, targetEuler, ref targetBobOffset);

        float k = Math.Clamp(blendTime / BlendSeconds, 0f, 1f);
        float w = k * k * (3f - 2f * k);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p is null) continue;
            var target = restRotations[i] * EulerAngles.ToRotation(targetEuler[i]);
            p.LocalRotation = w < 1f ? Quaternion.Slerp(fromRotations[i], target, w) : target;
        }
        if (parts[bob] is { } b)
            b.LocalPosition = restBobPosition + Vector3.Lerp(fromBobOffset, targetBobOffset, w);
    }

    bool InView()
    {
        if (view is not { IsActiveAndEnabled: true }) view = Scene.FindFirstActive<CameraView>();
        if (view is null) return true;
        float reach = Reach > 0f ? Reach : MathF.Max(3f * restBobPosition.Length(), 1f);
        return view.MaySee(self!.Position, reach);
    }
}
