/*
 * Checks that riders released by a drop and by a crash each log one line, in the order they leave,
 * by comparing the whole filtered list.
 */
using Hoist.People;
using Hoist.Rope;

namespace Hoist.Tests.Rope;

public class LetGoTests
{
    [Fact]
    public void Each_rider_that_leaves_the_rope_leaves_one_line_with_its_reason()
    {
        using var rig = new RopeRig();
        var riders = new[] { "A", "B" }.Select((n, i) => StandIns.Runner(rig.Scene, new Vector3(30 + i * 5, 0, 0), n)).ToList();
        foreach (var p in riders) p.Get<RopeAttachmentController>()!.AttachToParticle();
        StandIns.Runner(rig.Scene, new Vector3(60, 0, 0), "Waiting");

        // B took hold last and is dropped first, which leaves A alone for the crash to release.
        rig.Roster.AutoDropNextPerson();
        rig.Pilot.Crashed();

        Assert.All(riders, p => Assert.Equal(PEOPLE_STATE.DROP_DOWN, p.Get<PeopleSplineController>()!.state));
        // The one who never took hold does not fall, and says nothing.
        Assert.Equal(["Let go: dropped (B)", "Let go: crash (A)"], rig.World.Log.Lines.Where(l => l.StartsWith(LetGo.LinePrefix, StringComparison.Ordinal)));
    }
}
