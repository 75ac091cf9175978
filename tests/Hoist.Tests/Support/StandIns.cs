/*
 * Creates people for rope tests from a few components. Runner and GroupMember share Person, which
 * sets up the common parts and then lets each add its own controller.
 */
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.People;
using Hoist.Rope;

namespace Hoist.Tests.Support;

/// <summary>Bare rescuable people: the body, colliders and controllers the rope works with, nothing else.</summary>
public static class StandIns
{
    public static SceneObject Runner(Scene s, Vector3 position, string name = "runner") =>
        Person(s, position, name, o =>
        {
            // Without gravity and with all constraints frozen, physics leaves the runner where the
            // test placed it.
            o.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = BodyConstraints.FreezeAll; });
            o.Add<PeopleSplineController>();
        });

    public static SceneObject GroupMember(Scene s, Vector3 position, string name = "member") =>
        Person(s, position, name, o => o.Add<PeopleGroupController>());

    static SceneObject Person(Scene s, Vector3 position, string name, Action<SceneObject> controller)
    {
        var o = s.CreateObject(name, null, Tags.RopeAttachment);
        o.Transform.Position = position;
        o.Add<CapsuleCollider>(c => { c.Radius = 1.5f; c.Height = 8f; c.IsTrigger = true; });
        o.Add<RopeCollider>();
        o.Add<RopeAttachmentController>();
        // Runs last, when the colliders and the RopeAttachmentController are already on the
        // object.
        controller(o);
        return o;
    }
}
