using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Physics;
using Hoist.Platform.Rendering;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Scenes;

/// <summary>
/// The rope under the helicopter: a simulation at the scene's origin (so its frame is the world's), the rope
/// pinned to a hook under the helicopter, the trigger at its lower end and the ground marker.
/// </summary>
public static class RopeBuilder
{

    /// <summary>Particles of the rope unless a level needs more: riders two particles (2.6 units) apart from 12 to 28, then 10.</summary>
    public const int Particles = 30;

    /// <summary>
    /// Particles for a rope that gives each of <paramref name="riders"/> a place of its own, two particles apart and short
    /// of the rope's end (the roster hands out 12, 14, … and then 10): a crowded level's riders hang a little closer
    /// instead of two on one particle, or one particle apart.
    /// </summary>
    public static int ParticlesFor(int riders) => Math.Max(Particles, 2 * riders + 10);

    /// <summary>Builds the rope for <paramref name="heli"/>; returns the rope's scene object (which carries the roster).</summary>
    public static SceneObject Build(Scene scene, SceneObject heli, int particles = Particles, float length = 38f)
    {
        var solverObject = scene.CreateObject("RopeSolver");
        // Riders join the rope's frame as children during the flight.
        solverObject.Transform.ReserveChildren(64);
        solverObject.Add<RopeSolver>();
        solverObject.Add<RopeController>();

        var hook = scene.CreateObject("RopeHook", heli.Transform);
        hook.Transform.LocalPosition = new Vector3(0f, -4.2f, 0.5f);

        var end = scene.CreateObject("RopeEnd", null, Tags.RopeEnd);
        end.Transform.Position = hook.Transform.Position - new Vector3(0f, length, 0f);
        end.Add<SphereCollider>(c => { c.Radius = 4f; c.IsTrigger = true; });
        end.Add<RopeEndCollider>(e => e.ropeEndTarget = end.Transform);

        var marker = scene.CreateObject("RopeGroundMarker", solverObject.Transform);
        marker.Add<Visual>(v =>
        {
            v.Shape = PrimitiveShape.Cylinder;
            v.Size = new Vector3(3f, 0.2f, 3f);
            v.Color = new Rgba(255, 214, 64, 200);
        });
        marker.SetActive(false);

        var ropeObject = scene.CreateObject("Rope", solverObject.Transform);
        var rope = ropeObject.Add<SimulatedRope>(r =>
        {
            r.RequestedParticleCount = particles;
            r.Length = length;
            r.Anchor = hook.Transform;
            r.EndFollower = end.Transform;
            r.Radius = 0.45f;
            r.Color = Rgba.Hex(0x9A6A3A);
        });
        ropeObject.Add<RopeManager>(m => m.ropeColliderOnGround = marker);
        solverObject.Add<RopeCutter>(c => c.rope = rope);
        return ropeObject;
    }
}
