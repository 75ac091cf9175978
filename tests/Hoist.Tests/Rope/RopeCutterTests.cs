/*
 * Tests how contact with a cutter tears the rope and ends the level. The exact cases pass made-up
 * contacts to RopeRig.Report, which raises them on the solver's handlers without advancing any
 * frames; the last test flies a real rope into a blade. Results are read from the rope's segments,
 * the cutter's flag and the messages on UIManager.
 */
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Tests.Rope;

public class RopeCutterTests
{
    /// <summary>
    /// Placed well away from the flight, so that the reported contacts, and not the blade's
    /// position, decide what happens.
    /// </summary>
    static Collider Blade(RopeRig rig) =>
        SceneKit.Block(rig.Scene, "Blade", Tags.RopeCutter, new Vector3(0, -50, 300), new Vector3(2, 2, 2), new(1, 1, 1)).Get<Collider>()!;

    [Fact]
    public void Two_cutter_contacts_tear_once_and_fail_once_with_the_exact_message()
    {
        using var rig = new RopeRig();
        var blade = Blade(rig);
        int shown = 0;
        rig.Report((7, blade, -0.1f), (12, blade, -0.1f));
        if (UIManager.Instance!.shownGameOverMessage is not null) shown++;
        // Cleared so that a second failure would show up as a new message after the next report.
        UIManager.Instance.shownGameOverMessage = null;
        rig.Report(9, blade, -0.1f);

        Assert.True(rig.Cutter.hasBeenCut);
        Assert.Equal(1, shown);
        Assert.Null(UIManager.Instance.shownGameOverMessage);
        // Only segment 7, from the first contact, may be torn; 12 in the same report and 9 in the
        // later one come after the cut.
        Assert.Equal(new[] { 7 }, Enumerable.Range(0, rig.Rope.Segments.Count).Where(i => rig.Rope.Segments[i].IsTorn));
        Assert.Equal("RESCUE \n FAILED", RopeCutter.FailedMessage);
        Assert.Equal(15, RopeCutter.FailedMessage.Length);
    }

    /// <summary>A hazard the rope has never heard of.</summary>
    sealed class Crane : Behaviour, ICutsRope
    {
        public string CutReason => "A crane's hook caught the rope";
    }

    [Theory]
    [InlineData(true, "A crane's hook caught the rope")]
    [InlineData(false, "The rope hit a blade")]
    public void A_cut_gives_the_reason_of_the_hazard_above_the_blade(bool underHazard, string reason)
    {
        using var rig = new RopeRig();
        var blade = Blade(rig);
        // The hazard sits on the blade's parent, so the reason has to be found by looking up from
        // the collider that was hit.
        if (underHazard) blade.Object.Transform.SetParent(rig.Scene.CreateObject("Crane").Add<Crane>().Transform);
        rig.Report(7, blade, -0.1f);
        Assert.Equal(reason, UIManager.Instance!.shownGameOverReason);
    }

    [Fact]
    public void A_particle_that_starts_no_segment_tears_the_first_one()
    {
        using var rig = new RopeRig();
        rig.Cutter.TearRope(29); // the last particle starts no segment
        Assert.True(rig.Rope.Segments[0].IsTorn);
        Assert.Equal(1, rig.Rope.Segments.Count(s => s.IsTorn));
    }

    [Fact]
    public void A_far_cutter_does_nothing()
    {
        using var rig = new RopeRig();
        // A positive distance means the particle has not reached the blade, unlike the -0.1 used
        // in the other tests.
        rig.Report(7, Blade(rig), 0.01f);
        Assert.False(rig.Cutter.hasBeenCut);
        Assert.DoesNotContain(rig.Rope.Segments, s => s.IsTorn);
    }

    [Fact]
    public void A_blade_in_the_rope_s_path_cuts_it_and_the_lower_part_falls_to_the_ground()
    {
        using var rig = new RopeRig(s =>
            SceneKit.Block(s, "Blade", Tags.RopeCutter, new Vector3(0, 12, 40), new Vector3(40, 2, 2), new(250, 60, 60)),
            a => a.normalSpeed = 20f);
        rig.Pilot.StartAutoPilot();
        rig.World.AdvanceSeconds(3f);
        Assert.True(rig.Cutter.hasBeenCut);
        Assert.Equal("RESCUE \n FAILED", UIManager.Instance!.shownGameOverMessage);

        rig.World.AdvanceSeconds(4f);
        // Single throws unless exactly one segment is torn, so this also checks that the blade cut
        // once.
        int torn = Enumerable.Range(0, rig.Rope.Segments.Count).Single(i => rig.Rope.Segments[i].IsTorn);
        var end = rig.Rope.GetParticleWorldPosition(rig.Rope.ParticleCount - 1);
        Assert.InRange(end.Y, -1f, 2f); // lying on the ground
        var hook = rig.Rope.GetParticleWorldPosition(0);
        var stump = rig.Rope.GetParticleWorldPosition(torn);
        // Half a spacing is allowed for stretch: with segment 10 torn, the stump must hang less
        // than 10.5 rest spacings below the hook.
        Assert.True(stump.Y > 5f && hook.Y - stump.Y < (torn + 0.5f) * rig.Rope.RestSpacing, "the upper part still hangs from the helicopter");
    }
}
