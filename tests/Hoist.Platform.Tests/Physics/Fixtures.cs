using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes; every object gets a <see cref="ContactRecorder"/>.</summary>
public static class Fixtures
{
    /// <summary>Seconds per frame that give exactly one fixed step per frame.</summary>
    public const float OneStep = Engine.FixedStep;

    public static SceneObject StaticBox(Scene s, string name, Vector3 position, Vector3 size, bool trigger = false,
        string tag = SceneObject.Untagged, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent, tag);
        o.Transform.Position = position;
        o.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        o.Add<ContactRecorder>();
        return o;
    }

    /// <summary>A body the game moves: every axis frozen, no gravity.</summary>
    public static SceneObject DrivenBox(Scene s, string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged)
    {
        var o = s.CreateObject(name, tag: tag);
        o.Transform.Position = position;
        o.Add<RigidBody>(b => { b.Constraints = BodyConstraints.FreezeAll; b.UseGravity = false; });
        o.Add<BoxCollider>(c => c.Size = size);
        o.Add<ContactRecorder>();
        return o;
    }

    /// <summary>A ground slab whose top face is at y = 0.</summary>
    public static SceneObject Ground(Scene s) =>
        StaticBox(s, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "Ground");

    public static ContactRecorder Log(this SceneObject o) => o.Get<ContactRecorder>()!;
}
