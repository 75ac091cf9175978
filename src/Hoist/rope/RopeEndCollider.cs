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

    static readonly ClassEvent<RopeOnRoof> onRopeTouchedRoof = new();
    public static event RopeOnRoof? OnRopeTouchedRoof { add => onRopeTouchedRoof.Add(value); remove => onRopeTouchedRoof.Remove(value); }
    static readonly ClassEvent<RopeOffRoof> onRopeLeftRoof = new();
    public static event RopeOffRoof? OnRopeLeftRoof { add => onRopeLeftRoof.Add(value); remove => onRopeLeftRoof.Remove(value); }

    /// <summary>The point at the rope's end that swimmers measure their distance to.</summary>
    public Transform? ropeEndTarget;

    void ITriggerListener.TriggerEntered(Collider other)
    {
        var o = other.Object;
        if (o.Tag == Tags.RopeAttachment) o.Get<RopeAttachmentController>()?.AttachToParticle();
        if (o.Tag == Tags.BuildingRoof)
        {
            Engine.Log.WriteDebug("Player rope on roof");
            foreach (var handler in onRopeTouchedRoof.Raise()) handler(o);
        }
    }

    void ITriggerListener.TriggerExited(Collider other)
    {
        if (other.Object.Tag != Tags.BuildingRoof) return;
        Engine.Log.WriteDebug("Player rope left roof");
        foreach (var handler in onRopeLeftRoof.Raise()) handler();
    }
}
