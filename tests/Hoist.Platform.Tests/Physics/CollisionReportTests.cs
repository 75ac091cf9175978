/*
 * Checks the contact reports that solid colliders give each other: when a contact enters, stays
 * and exits, what happens when a collider goes away in the middle, and what a handler may change
 * while reports are being given out. Each test builds a scene inside the TestWorld callback, which
 * also fills the captured object variables, then moves the body by writing its transform and
 * advances one frame at a time. Since OneStep gives one fixed step per frame, frame numbers in the
 * ContactRecorder logs count steps, and the assertions compare those logs from both sides of a
 * pair.
 */
using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Physics.Fixtures;

namespace Hoist.Platform.Tests.Physics;

public class CollisionReportTests
{
    [Fact]
    public void A_driven_body_sliding_through_a_static_box_enters_once_stays_every_step_and_exits_once()
    {
        SceneObject heli = null!, wall = null!;
        var world = new TestWorld(s =>
        {
            wall = StaticBox(s, "wall", Vector3.Zero, Vector3.One, tag: "Wall");
            heli = DrivenBox(s, "heli", new Vector3(-3, 0.2f, 0), Vector3.One, tag: "Player");
        });
        var path = new List<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            // The x positions run from -3 to 2.95, so the body starts and ends clear of the wall;
            // the 0.2 offset in y still leaves the boxes overlapping by 0.8.
            heli.Transform.Position = new Vector3(-3 + i * 0.05f, 0.2f, 0);
            path.Add(heli.Transform.Position);
            world.AdvanceFrames(1, OneStep);
            // Moved only by the game: contacts never push it.
            Assert.Equal(path[^1], heli.Transform.Position);
        }

        foreach (var (log, other, tag) in new[] { (heli.Log(), "wall", "Wall"), (wall.Log(), "heli", "Player") })
        {
            Assert.Equal("CollisionEnter CollisionStay CollisionExit", log.Story(other));
            // Single throws on a second enter or exit, so it also proves that neither was
            // repeated.
            var enter = log.Log.Single(e => e.Kind == ContactReport.CollisionEnter);
            var exit = log.Log.Single(e => e.Kind == ContactReport.CollisionExit);
            Assert.Equal(tag, enter.Other.Object.Tag);
            // A stay in every step between the two, and only there.
            var stayFrames = log.Log.Where(e => e.Kind == ContactReport.CollisionStay).Select(e => e.Frame).ToArray();
            // Story folds runs of stays, so a skipped or doubled stay shows only here. With an
            // enter in frame 41 and an exit in frame 80, the stays must be exactly frames 42 to
            // 79.
            Assert.Equal(Enumerable.Range((int)enter.Frame + 1, (int)(exit.Frame - enter.Frame - 1)).Select(f => (long)f), stayFrames);
            // Boxes of size 1 overlap while the centres are less than 1 apart: about 40 steps at 0.05 a step.
            Assert.InRange(exit.Frame - enter.Frame, 36, 42);
        }
    }

    /// <summary>
    /// The wall and the zone hear an exit in each case. The leaving body hears one only while its
    /// object is still active, which is why the expected story differs for the disabled collider.
    /// </summary>
    [Theory]
    [InlineData("disable collider", "CollisionEnter CollisionStay CollisionExit")]
    [InlineData("deactivate object", "CollisionEnter CollisionStay")]
    [InlineData("destroy object", "CollisionEnter CollisionStay")]
    public void A_collider_leaving_mid_contact_ends_its_contacts_and_overlaps_once(string how, string heliHears)
    {
        SceneObject heli = null!, wall = null!, zone = null!;
        var world = new TestWorld(s =>
        {
            wall = StaticBox(s, "wall", Vector3.Zero, Vector3.One);
            zone = StaticBox(s, "zone", Vector3.Zero, new Vector3(4), trigger: true);
            // At x = 0.6 the body overlaps both the unit wall and the zone of size 4 from the
            // first step, so one departure has to end a contact and a trigger overlap together.
            heli = DrivenBox(s, "heli", new Vector3(0.6f, 0, 0), Vector3.One);
        });
        // Fetched before the switch, so the log can still be read once the object has been
        // destroyed.
        var heliLog = heli.Log();
        world.AdvanceFrames(5, OneStep);

        switch (how)
        {
            case "disable collider": heli.Get<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": heli.SetActive(false); break;
            case "destroy object": world.Scene.Destroy(heli); break;
        }
        // Ten steps rather than one: Story folds only stays, so an exit reported again in a later
        // step would appear as an extra word.
        world.AdvanceFrames(10, OneStep);

        Assert.Equal("CollisionEnter CollisionStay CollisionExit", wall.Log().Story("heli"));
        Assert.Equal("TriggerEnter TriggerStay TriggerExit", zone.Log().Story("heli"));
        Assert.Equal(heliHears, heliLog.Story("wall"));
    }

    [Fact]
    public void Handlers_may_disable_destroy_and_add_colliders_during_the_report_pass()
    {
        SceneObject heli = null!, crateA = null!, crateB = null!;
        var world = new TestWorld(s =>
        {
            heli = DrivenBox(s, "heli", new Vector3(-3, 0, 0), Vector3.One);
            // Both crates are reached in the same step.
            crateA = StaticBox(s, "crateA", new Vector3(0, 0.3f, 0), Vector3.One);
            crateB = StaticBox(s, "crateB", new Vector3(0, -0.3f, 0.2f), Vector3.One);
        });
        var crateBLog = crateB.Log();
        // The handler runs inside the report pass. It acts on solid enters only, so the trigger
        // reports from the marker it adds do not bring it back here.
        heli.Log().OnReport = (log, kind, other) =>
        {
            if (kind != ContactReport.CollisionEnter) return;
            if (other.Object == crateA)
            {
                other.Enabled = false;
                StaticBox(log.Scene, "marker", log.Transform.Position, new Vector3(3), trigger: true);
            }
            else log.Scene.Destroy(other.Object);
        };

        for (int i = 0; i < 40; i++)
        {
            heli.Transform.Position = new Vector3(-3 + i * 0.1f, 0, 0);
            world.AdvanceFrames(1, OneStep);
        }

        var heliLog = heli.Log();
        // There is no stay in either story, because both pairs were ended in the step that began
        // them and the exit follows directly.
        Assert.Equal("CollisionEnter CollisionExit", heliLog.Story("crateA"));
        Assert.Equal("CollisionEnter CollisionExit", heliLog.Story("crateB"));
        // The disabled crate's object is still there and hears its pair end; the destroyed one hears nothing more.
        Assert.Equal("CollisionEnter CollisionExit", crateA.Log().Story("heli"));
        Assert.Equal("CollisionEnter", crateBLog.Story("heli"));
        Assert.True(crateB.IsDestroyed);
        // The marker added inside the pass joined the world at the next step.
        Assert.StartsWith("TriggerEnter TriggerStay", heliLog.Story("marker"));
        // First, not Single, because both crates enter in this frame.
        var enterFrame = heliLog.Log.First(e => e.Kind == ContactReport.CollisionEnter).Frame;
        Assert.Equal(enterFrame + 1, heliLog.Log.First(e => e.Kind == ContactReport.TriggerEnter).Frame);
    }
}
