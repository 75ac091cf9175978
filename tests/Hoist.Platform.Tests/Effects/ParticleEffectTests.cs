/*
 * Runs particle effects in a small test world and checks emission, motion, appearance, finishing
 * and memory use. Rig builds a world with one effect and hands back the world, its host object and
 * the effect, while Burst supplies base settings that tests then override. Time moves only when a
 * test advances the world, so particle ages are known and the expected ranges can be worked out by
 * hand. Finished effects go back for reuse by their template, which is why one test instantiates
 * the same Template object repeatedly.
 */
using System.Numerics;
using Hoist.Platform.Effects;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Effects;

[Collection(WholeProcess.Name)]
public class ParticleEffectTests
{
    static readonly Vector3 Origin = new(10, 50, -20);

    /// <summary>A world whose one object holds the configured effect at <see cref="Origin"/>.</summary>
    static (TestWorld World, SceneObject Host, ParticleEffect Effect) Rig(Action<ParticleEffect> configure, int seed = 1)
    {
        // The callback given to TestWorld fills this in during construction, so it is set by the
        // time the effect is looked up.
        SceneObject host = null!;
        var world = new TestWorld(s =>
        {
            host = s.Instantiate(new Template("fx", o => o.Add(configure)), Origin, Quaternion.Identity);
        }, new EngineServices { Seed = seed });
        return (world, host, host.Get<ParticleEffect>()!);
    }

    /// <summary>
    /// Gravity is zero so that distance from the origin depends on speed and time alone. Tests call
    /// this first and then change single values, since a later call would overwrite them.
    /// </summary>
    static void Burst(ParticleEffect e)
    {
        e.Duration = 0.1f;
        e.BurstCount = 12;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 1f;
        e.SpeedMin = 5f;
        e.SpeedMax = 10f;
        e.Spread = 180f;
        e.Gravity = 0f;
    }

    [Fact]
    public void A_burst_emits_its_count_at_the_origin_then_moves_out_and_dies_within_its_lifetime()
    {
        var (world, _, fx) = Rig(Burst);
        // Checked before any frame is advanced: the burst is already out, and no particle has
        // moved yet.
        Assert.Equal(12, fx.AliveCount);
        foreach (var p in fx.Particles) Assert.Equal(Origin, p.Position);

        world.AdvanceSeconds(0.3f);
        Assert.Equal(12, fx.AliveCount);
        foreach (var p in fx.Particles)
        {
            float moved = Vector3.Distance(p.Position, Origin);
            // After 0.3 s, below the shortest lifetime of 0.5 s, speeds of 5 to 10 give 1.5 to 3
            // units. The ten percent margins widen that to 1.35 to 3.3.
            Assert.InRange(moved, 0.3f * 5f * 0.9f, 0.3f * 10f * 1.1f);
        }

        // This brings the total to 1.05 s, just past the longest lifetime of 1 s.
        world.AdvanceSeconds(0.75f);
        Assert.Equal(0, fx.AliveCount);
        Assert.True(fx.IsFinished);
    }

    [Fact]
    public void A_finished_effect_is_put_aside_only_after_every_effect_on_it_is_done_reused_whole_and_a_looping_one_never_ends()
    {
        SceneObject host = null!;
        var template = new Template("fx", o =>
        {
            o.Add<ParticleEffect>(Burst);
            // This second effect emits for 2 s and its particles live up to 1 s more, so it ends
            // by about 3 s. At 1.5 s it keeps the host active although the burst is finished, and
            // at 3.5 s both are done.
            o.Add<ParticleEffect>(e => { Burst(e); e.Duration = 2f; e.BurstCount = 0; e.EmitRate = 20f; });
        });
        var world = new TestWorld(s => host = s.Instantiate(template, Origin, Quaternion.Identity));
        var burst = host.Get<ParticleEffect>()!;

        world.AdvanceSeconds(1.5f);
        Assert.True(burst.IsFinished);
        Assert.True(host.ActiveSelf);
        world.AdvanceSeconds(2f);
        Assert.False(host.ActiveSelf);
        Assert.False(host.IsDestroyed);

        // The next copy of the template is the same object, placed anew and bursting again.
        var again = world.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(host, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
        Assert.True(burst.AliveCount > 0);
        // The one object put aside is in use again, so another request has to create a new one.
        Assert.NotSame(host, world.Scene.Instantiate(template, Origin, Quaternion.Identity)); // none left aside

        var (looped, loopHost, loop) = Rig(e => { Burst(e); e.Loop = true; e.EmitRate = 5f; });
        looped.AdvanceSeconds(5f);
        Assert.True(loopHost.ActiveSelf);
        Assert.True(loop.AliveCount > 0);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_negative_gravity_lifts_them()
    {
        foreach (var (gravity, sign) in new[] { (40f, -1f), (-40f, 1f) })
        {
            // With no initial speed, gravity of 40 over 0.5 s moves a particle 40 × 0.25 / 2 = 5
            // units. The 5 s lifetime keeps the particles alive, so the loop below has something
            // to check.
            var (world, _, fx) = Rig(e => { Burst(e); e.SpeedMin = e.SpeedMax = 0f; e.Gravity = gravity; e.LifetimeMin = e.LifetimeMax = 5f; });
            world.AdvanceSeconds(0.5f);
            foreach (var p in fx.Particles)
            {
                Assert.Equal(sign, MathF.Sign(p.Position.Y - Origin.Y));
                Assert.InRange(MathF.Abs(p.Position.Y - Origin.Y), 3f, 7f); // about g t² / 2
            }
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        Particle[] Run(int seed)
        {
            var (world, _, fx) = Rig(e => { Burst(e); e.Spin = 300f; e.Colors = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255)]; }, seed);
            world.AdvanceSeconds(0.2f);
            return fx.Particles.ToArray();
        }

        var a = Run(7);
        Assert.Equal(a, Run(7));
        // Comparing positions alone shows that the seed affects the motion itself.
        Assert.NotEqual(a.Select(p => p.Position), Run(8).Select(p => p.Position));
    }

    [Fact]
    public void Size_colour_and_fade_follow_the_particle_life()
    {
        var (world, _, fx) = Rig(e =>
        {
            Burst(e);
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.StartSize = 2f;
            e.EndSize = 6f;
            e.FadeOut = 0.5f;
            // A lifetime of 1 s makes age equal to life fraction. At 0.75 the size is 2 + 4 × 0.75
            // = 5, and alpha, halfway through the fade over the last half, is 200 × 0.5 = 100.
            e.Colors = [new(10, 20, 30, 200)];
        });
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal((2f, (byte)200), (p.Size, p.Color.A)));

        world.AdvanceSeconds(0.25f);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal((byte)200, p.Color.A)); // not fading yet
        world.AdvanceSeconds(0.5f);
        foreach (var p in fx.Particles)
        {
            Assert.InRange(p.Size, 4.8f, 5.2f);
            Assert.InRange(p.Color.A, 90, 110);
            Assert.Equal((10, 20, 30), (p.Color.R, p.Color.G, p.Color.B));
        }
    }

    [Fact]
    public void Frames_of_a_looping_smoke_and_burst_effect_allocate_nothing_once_created()
    {
        var (world, _, fx) = Rig(e =>
        {
            Burst(e);
            e.Loop = true;
            e.Duration = 0.4f;
            e.EmitRate = 30f;
            e.Spin = 200f;
            e.Drag = 1f;
            e.FadeOut = 0.5f;
        });
        // One second covers two full 0.4 s cycles and the longest particle lifetime, so the effect
        // has settled before counting starts.
        world.AdvanceSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.AdvanceSeconds(2f);
        // Reading the particles belongs to the measured work, so enumerating them must not
        // allocate either. More than 12 alive shows that emission went beyond a single burst.
        float sum = 0f;
        foreach (var p in fx.Particles) sum += p.Position.X + p.Size + p.Color.A;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(fx.AliveCount > 12 && sum != 0f);
    }
}
