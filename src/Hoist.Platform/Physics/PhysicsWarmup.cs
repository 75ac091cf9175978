using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// Once per process, far out of sight: the <see cref="Body"/> goes through its change (held trigger to falling solid,
/// say) and lands, then both objects go. The physics engine's code for that change and for resting contacts is
/// compiled here, on the first screen, instead of in the middle of play, where its first run costs a long frame.
/// </summary>
public sealed class PhysicsWarmup : Behaviour
{
    /// <summary>What the body is and what it turns into; set before the behaviour is created.</summary>
    public WarmupBody Body { get; set; } = WarmupBody.Falling;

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
        var d = Body;
        faller.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = d.Before; });
        faller.Add<CapsuleCollider>(c => { c.Radius = d.Radius; c.Height = d.Height; c.IsTrigger = d.TriggerBefore; });
    }

    protected override void Step()
    {
        if (faller is null || floor is null) return;
        frame++;
        if (frame == 2)
        {
            var body = faller.Get<RigidBody>()!;
            body.UseGravity = true;
            body.Constraints = Body.After;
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
