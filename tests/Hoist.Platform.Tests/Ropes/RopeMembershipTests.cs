/*
 * Takes one of two ropes out of a shared solver and puts it back, checking what happens to the
 * particle numbering and positions. The solver's particles are one block shared by its ropes in
 * joining order, so a rope's SolverIndices can change when another leaves, and have to be read
 * afresh after that.
 */
using System.Numerics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Ropes;

public class RopeMembershipTests
{
    [Fact]
    public void A_rope_leaving_its_solver_closes_the_gap_without_moving_the_others_and_rejoins_hanging()
    {
        RopeSolver solver = null!;
        SimulatedRope first = null!, second = null!;
        SceneObject firstAnchor = null!, secondAnchor = null!;
        var world = new TestWorld(s =>
        {
            var root = s.CreateObject("ropes");
            root.Transform.Position = new Vector3(5, 0, -3);
            solver = root.Add<RopeSolver>();
            firstAnchor = s.CreateObject("anchor 1");
            firstAnchor.Transform.Position = new Vector3(0, 60, 0);
            secondAnchor = s.CreateObject("anchor 2");
            secondAnchor.Transform.Position = new Vector3(20, 60, 0);
            first = s.CreateObject("rope 1", root.Transform).Add<SimulatedRope>(r => { r.Anchor = firstAnchor.Transform; r.RequestedParticleCount = 20; });
            // On the solver's own object this time.
            second = root.Add<SimulatedRope>(r => { r.Anchor = secondAnchor.Transform; r.RequestedParticleCount = 30; });
        });
        Assert.Same(solver, first.Solver);
        Assert.Same(solver, second.Solver);
        Assert.Equal(50, solver.ParticleCount);
        Assert.Equal(20, second.SolverIndices[0]);
        // Sixty frames with the anchors going different ways swing both ropes, so a kept position
        // can be told from a reset one.
        for (int i = 0; i < 60; i++)
        {
            firstAnchor.Transform.Position += new Vector3(0.3f, 0, 0);
            secondAnchor.Transform.Position += new Vector3(0, 0, 0.3f);
            world.Engine.RunFrame(Engine.FixedStep);
        }
        var firstBefore = Enumerable.Range(0, 20).Select(first.GetParticleWorldPosition).ToArray();
        var secondBefore = Enumerable.Range(0, 30).Select(second.GetParticleWorldPosition).ToArray();

        first.Enabled = false;

        Assert.False(first.IsSimulated);
        Assert.Equal(30, solver.ParticleCount);
        Assert.Equal(Enumerable.Range(0, 30), second.SolverIndices);
        // Thirty particles make 29 links, whose first particles must move down from 20 to 0 along
        // with the indices.
        Assert.Equal(Enumerable.Range(0, 29), second.Segments.Select(s => s.First));
        Assert.Equal(secondBefore, Enumerable.Range(0, 30).Select(second.GetParticleWorldPosition));
        // Out of the solver, a rope still reads where it was.
        Assert.Equal(firstBefore, Enumerable.Range(0, 20).Select(first.GetParticleWorldPosition));

        first.Enabled = true;

        Assert.Equal(50, solver.ParticleCount);
        // The rejoining rope goes to the back, behind the second's 30 particles, rather than to
        // its old place.
        Assert.Equal(30, first.SolverIndices[0]);
        var top = firstAnchor.Transform.Position;
        var end = first.GetParticleWorldPosition(19);
        // Rejoining lays the rope straight down from the anchor, dropping the swung pose it held
        // while out.
        Assert.True(Vector3.Distance(top - new Vector3(0, first.Length, 0), end) < 1e-3f, $"rejoined end at {end}");
    }
}
