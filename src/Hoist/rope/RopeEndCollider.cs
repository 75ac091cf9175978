using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Rope;

/// <summary>
/// The trigger at the rope's lower end: people it reaches take hold, and roofs it reaches or leaves are announced
/// so their people run to it.
/// </summary>
public sealed class RopeEndCollider : Registered<RopeEndCollider>, ITriggerListener
{

    public static event RopeOnRoof? OnRopeTouchedRoof;
    public static event RopeOffRoof? OnRopeLeftRoof;

    /// <summary>The point at the rope's end that swimmers measure their distance to.</summary>
    public Transform? ropeEndTarget;

    void ITriggerListener.TriggerEntered(Collider other)
    {
        var o = other.Object;
        if (o.Tag == Tags.RopeAttachment) o.Get<RopeAttachmentController>()?.AttachToParticle();
        if (o.Tag == Tags.BuildingRoof)
        {
            Engine.Log.Write("Player rope on roof");
            OnRopeTouchedRoof?.Invoke(o);
        }
    }

    void ITriggerListener.TriggerExited(Collider other)
    {
        if (other.Object.Tag != Tags.BuildingRoof) return;
        Engine.Log.Write("Player rope left roof");
        OnRopeLeftRoof?.Invoke();
    }
}
