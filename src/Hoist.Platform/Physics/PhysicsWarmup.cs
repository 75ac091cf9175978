using System.Numerics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Physics;

/// <summary>
/// Once per process, on the first screen: the <see cref="Body"/> goes through its change (held trigger to falling
/// solid, say) and lands. The physics engine's code for that change and for resting contacts is compiled here instead
/// of in the middle of play, where its first run costs a long frame. It runs in a scene of its own, stepped and
/// unloaded at once, so the scene it is added to (and every later one) plays exactly as it would without it.
/// </summary>
public sealed class PhysicsWarmup : Behaviour
{
    /// <summary>What the body is and what it turns into; set before the behaviour is created.</summary>
    public WarmupBody Body { get; set; } = WarmupBody.Falling;

    const int Steps = 30;
    static bool done;

    protected override void Created()
    {
        Enabled = false;
        if (done) return;
        var scene = new Scene(Engine, "Physics Warm-up");
        try
        {
            var d = Body;
            SceneObject faller = null!;
            scene.Build(() =>
            {
                var floor = scene.CreateObject("Warmup Floor");
                floor.Add<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 10f));
                faller = scene.CreateObject("Warmup Body");
                faller.Transform.Position = new Vector3(0f, 2f, 0f);
                faller.Add<RigidBody>(b => { b.UseGravity = false; b.Constraints = d.Before; });
                faller.Add<CapsuleCollider>(c => { c.Radius = d.Radius; c.Height = d.Height; c.IsTrigger = d.TriggerBefore; });
            });
            for (int step = 0; step < Steps; step++)
            {
                if (step == 2)
                {
                    var body = faller.Get<RigidBody>()!;
                    body.UseGravity = true;
                    body.Constraints = d.After;
                    faller.Get<CapsuleCollider>()!.IsTrigger = false;
                }
                scene.FixedStep(Engine.FixedStep);
            }
            done = true;
        }
        finally
        {
            scene.Unload();
        }
    }
}
