using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// Once per process, far out of sight: a body goes from frozen trigger to falling solid and lands, then both objects
/// go. The physics engine's code for that change and for resting contacts is compiled here, on the first screen,
/// instead of in the middle of play (the first person dropped at a goal cost a frame of about 30 ms).
/// </summary>
public sealed class PhysicsWarmup : Behaviour
{
    const int Frames = 30;
    static bool done;

    SceneObject? faller, floor;
    int frame;

    protected override void Created()
    {
        // Done only once it has run its course: a scene left sooner leaves it to the next one.
        if (done) { Enabled = false; return; }
        var at = new Vector3(0f, -5000f, 0f);
        floor = Scene.CreateObject("Warmup Floor");
        floor.Transform.Position = at;
        floor.Add<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 10f));
        faller = Scene.CreateObject("Warmup Body");
        faller.Transform.Position = at + new Vector3(0f, 2f, 0f);
        faller.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = BodyConstraints.FreezeAll; });
        faller.Add<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.IsTrigger = true; });
    }

    protected override void Step()
    {
        if (faller is null || floor is null) return;
        frame++;
        if (frame == 2)
        {
            // What a dropped person does: gravity on, rotation held, the collider made solid.
            var body = faller.Get<RigidBody>()!;
            body.UseGravity = true;
            body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
            faller.Get<CapsuleCollider>()!.IsTrigger = false;
        }
        if (frame < Frames) return;
        done = true;
        Scene.Destroy(faller);
        Scene.Destroy(floor);
        faller = floor = null;
        Enabled = false;
    }
}
