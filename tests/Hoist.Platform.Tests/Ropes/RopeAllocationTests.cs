/*
 * Checks that simulating a rope in contact with colliders allocates no managed memory on the test
 * thread after a warm-up. The test builds a RopeRig with a roof and a person, counts contacts
 * through the solver's OnCollision event, and reads the thread's allocation counter around 300
 * driven steps. The contact counts then show that those steps had collisions to handle.
 */
using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Ropes;

[Collection(WholeProcess.Name)]
public class RopeAllocationTests
{
    [Fact]
    public void Frames_with_a_rope_sweeping_over_a_roof_and_a_person_allocate_nothing_once_warmed_up()
    {
        SceneObject person = null!;
        var rig = new RopeRig(new Vector3(0, 30, 0), s =>
        {
            RopeRig.Box(s, "roof", new Vector3(0, 10, 0), new Vector3(30, 20, 30));
            person = s.CreateObject("person");
            // The roof's top is at 10 + 20 / 2 = 20 and the capsule is 8 tall, so the person spans
            // y 20 to 28, under the anchor at 30.
            person.Transform.Position = new Vector3(0, 24, 0);
            person.Add<CapsuleCollider>(c => { c.Radius = 1f; c.Height = 8f; c.IsTrigger = true; });
            person.Add<RopeCollider>();
        }, follower: true);
        rig.Follower!.Add<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
        rig.Rope.TearingEnabled = true;
        int contacts = 0, personContacts = 0;
        var personCollider = person.Get<CapsuleCollider>()!;
        rig.Solver.OnCollision += (sender, report) =>
        {
            for (int i = 0; i < report.Count; i++)
            {
                // Reads by reference and only counts, because anything allocated in this handler
                // would land in the measured total.
                ref readonly var c = ref report[i];
                contacts++;
                if (sender.Colliders.TryGet(c.ColliderId, out var hit) && hit == personCollider) personContacts++;
            }
        };
        void Run(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                rig.Anchor.Transform.Position = new Vector3(MathF.Sin(i * 0.02f) * 12, 30, MathF.Cos(i * 0.013f) * 4);
                rig.Steps(1);
            }
        }
        Run(0, 300);
        int contactsBefore = contacts, personBefore = personContacts;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(contacts - contactsBefore > 300, "the measured steps had few contacts");
        Assert.True(personContacts > personBefore, "the rope never met the person while measured");
    }
}
