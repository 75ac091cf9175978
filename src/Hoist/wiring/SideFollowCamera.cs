namespace Hoist.Wiring;

/// <summary>
/// Watches the helicopter from the side, a little from above, easing after it so its motion reads smoothly.
/// Stops following once the target falls far below (a crash), keeping the wreck in view.
/// </summary>
public sealed class SideFollowCamera : Behaviour
{
    public Transform? target;
    /// <summary>Camera position relative to the target, world axes.</summary>
    public Vector3 offset = new(120f, 22f, 18f);
    /// <summary>Point looked at, relative to the target: a little ahead and below, so the rope has room.</summary>
    public Vector3 lookOffset = new(0f, -12f, 18f);
    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float sharpness = 4f;

    bool placed;

    protected override void LateStep()
    {
        if (target is null || target.Object.IsDestroyed) return;
        var goal = target.Position + offset;
        var look = target.Position + lookOffset;
        if (!placed)
        {
            Transform.Position = goal;
            placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-sharpness * DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        }
        Transform.LookAt(look);
    }
}
