using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Physics.Fixtures;

namespace Hoist.Platform.Tests.Physics;

[Collection(WholeProcess.Name)]
public class AllocationTests
{
    [Fact]
    public void Steps_with_lasting_contacts_and_overlaps_allocate_nothing_once_warmed_up()
    {
        SceneObject heli = null!;
        var logs = new List<ContactRecorder>();
        var world = new TestWorld(s =>
        {
            Ground(s);
            StaticBox(s, "water", new Vector3(0, 0.5f, 0), new Vector3(8, 2, 8), trigger: true);
            // Skims the ground the whole time, with a sensor of its own below it.
            heli = DrivenBox(s, "heli", new Vector3(0, 0.45f, 0), Vector3.One);
            StaticBox(s, "sensor", new Vector3(0, 0.1f, 0), new Vector3(0.5f), trigger: true, parent: heli.Transform);
            var crate = s.CreateObject("crate");
            crate.Transform.Position = new Vector3(2.5f, 0.5f, 2.5f);
            crate.Add<BoxCollider>();
            crate.Add<RigidBody>();
            crate.Add<ContactRecorder>();
        });
        foreach (var o in world.Scene.Objects)
            if (o.Get<ContactRecorder>() is { } log) { log.Keep = false; logs.Add(log); }

        var physics = world.Scene.Physics;
        void Run(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                heli.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 2, 0.45f, 0);
                heli.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
                physics.Step(OneStep);
            }
        }
        Run(0, 200);
        int reportsBefore = logs.Sum(l => l.Count(ContactReport.CollisionStay) + l.Count(ContactReport.TriggerStay));

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200, 500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The measured steps did report, to both sides: heli and crate on the ground; heli, sensor, crate and
        // ground in the water; sensor in the ground.
        int staysPerStep = (logs.Sum(l => l.Count(ContactReport.CollisionStay) + l.Count(ContactReport.TriggerStay)) - reportsBefore) / 300;
        Assert.Equal(2 * 2 + 5 * 2, staysPerStep);
    }

    [Fact]
    public void Bodies_first_touching_in_play_allocate_nothing()
    {
        // Eight crates fall from high up onto a pad that sixteen others already stand on, as a rope's load is set down
        // on a pad full of earlier riders: new pairs, and the eight crates' first touches, all in the measured steps.
        var fallers = new List<SceneObject>();
        var world = new TestWorld(s =>
        {
            StaticBox(s, "pad", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12));
            for (int i = 0; i < 16; i++)
                DrivenBox(s, "rider" + i, new Vector3(-5 + (i % 4) * 1.2f, 0.45f, -5 + (i / 4) * 1.2f), new Vector3(0.5f));
            // The first lands at once, in the steps before the measured ones; the other eight fall from high up.
            for (int i = 0; i < 9; i++)
            {
                var crate = s.CreateObject("crate" + i);
                crate.Transform.Position = i == 8 ? new Vector3(-3, 1.5f, 3) : new Vector3(1 + (i % 4) * 1.5f, 30f, 1 + (i / 4) * 2f);
                crate.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
                crate.Add<RigidBody>();
                crate.Add<ContactRecorder>();
                if (i < 8) fallers.Add(crate);
            }
        });
        foreach (var o in world.Scene.Objects)
            if (o.Get<ContactRecorder>() is { } log) log.Keep = false;
        var physics = world.Scene.Physics;
        for (int i = 0; i < 30; i++) physics.Step(OneStep);
        Assert.All(fallers, f => Assert.Equal(0, f.Log().Count(ContactReport.CollisionEnter)));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) physics.Step(OneStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(fallers, f => Assert.Equal(1, f.Log().Count(ContactReport.CollisionEnter)));
        Assert.Equal(0, allocated);
    }
}
