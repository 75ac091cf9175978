using Hoist.Platform.Scenes;

namespace Hoist.Platform.Ropes;

/// <summary>
/// Marks its object's colliders as seen by ropes (a body a rope picks up, say). While enabled, every rope
/// reports them, triggers included; solid ones also push the rope, triggers only report. While disabled, ropes
/// ignore the object's colliders entirely, solid ones too, so a body carried on the rope no longer meets it.
/// Objects without this behaviour: ropes meet their solid colliders and ignore their triggers.
/// </summary>
public sealed class RopeCollider : Behaviour
{
}
