/*
 * Checks what tearing a segment does to a simulated rope once the solver has run on. Each test
 * builds a fresh rope of 30 particles and length 50, hung at height 60 over ground whose top is at
 * 0, so its end hangs 10 above the ground. Tear comes first, then RebuildConstraints, then the
 * steps whose outcome is measured.
 */
using System.Numerics;

namespace Hoist.Platform.Tests.Ropes;

public class RopeTearTests
{
    /// <summary>
    /// Segment 14 joins particles 14 and 15, so 0 to 14 stay on the anchor and 15 to 29 come loose.
    /// </summary>
    const int Cut = 14;

    static RopeRig Rig() => new(new Vector3(0, 60, 0),
        s => RopeRig.Box(s, "ground", new Vector3(0, -5, 0), new Vector3(200, 10, 200)));

    [Fact]
    public void Below_a_cut_the_rope_falls_as_a_free_chain_and_rests_on_the_ground_while_the_top_keeps_hanging()
    {
        var rig = Rig();
        rig.Rope.TearingEnabled = true;
        // Torn in flight, so the loose part lands moving and lays itself out.
        rig.Fly(new Vector3(10, 0, 0), 1f);
        Assert.True(rig.Rope.Tear(Cut));
        Assert.False(rig.Rope.Tear(Cut));
        rig.Rope.RebuildConstraints();
        float lowest = float.MaxValue;
        rig.Fly(new Vector3(10, 0, 0), 0.5f, () => lowest = MathF.Min(lowest, rig.End.Y));
        rig.Fly(Vector3.Zero, 6f, () => lowest = MathF.Min(lowest, rig.End.Y));

        Assert.Equal(new[] { Cut }, Enumerable.Range(0, rig.Rope.Segments.Count).Where(i => rig.Rope.Segments[i].IsTorn));
        float radius = rig.Solver.ParticleRadius;
        Assert.True(lowest > radius * 0.5f, $"the end sank to {lowest}");
        // ToArray reads the 15 loose positions now; a lazy query would read them after the step
        // and compare each with itself.
        var restingBefore = Enumerable.Range(Cut + 1, 30 - Cut - 1).Select(i => rig[i]).ToArray();
        rig.Steps(1);
        for (int i = Cut + 1; i < 30; i++)
        {
            Assert.Equal(radius, rig[i].Y, 0.05f);
            Assert.True(Vector3.Distance(restingBefore[i - Cut - 1], rig[i]) < 1e-3f, $"particle {i} still moves");
        }
        // Still a chain: its links hold, slack where it piled up.
        for (int i = Cut + 1; i < 29; i++) Assert.True(Vector3.Distance(rig[i], rig[i + 1]) < rig.Rope.RestSpacing * 1.01f);
        Assert.True(Vector3.Distance(rig[Cut + 1], rig.End) > rig.Rope.RestSpacing * 3, "the loose part collapsed into a heap");
        var top = rig.Anchor.Transform.Position;
        for (int i = 0; i <= Cut; i++)
        {
            var expected = top - new Vector3(0, rig.Rope.RestSpacing * i, 0);
            Assert.True(Vector3.Distance(expected, rig[i]) < 0.2f, $"particle {i} at {rig[i]}, expected {expected}");
        }
    }

    [Fact]
    public void With_tearing_off_a_tear_changes_nothing()
    {
        var rig = Rig();
        Assert.False(rig.Rope.Tear(Cut));
        rig.Rope.RebuildConstraints();
        rig.Steps(100);

        Assert.All(rig.Rope.Segments, s => Assert.False(s.IsTorn));
        Assert.Equal(10f, rig.End.Y, 0.5f);
        // Thirty particles make segments 0 to 28, so 29 is out of range, and that is checked even
        // with tearing off.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Rope.Tear(29));
    }
}
