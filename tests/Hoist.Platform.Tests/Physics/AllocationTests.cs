using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Physics.Fixtures;

namespace Hoist.Platform.Tests.Physics;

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
}
