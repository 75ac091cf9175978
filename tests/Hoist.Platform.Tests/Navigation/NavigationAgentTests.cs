/*
 * Drives a NavigationAgent over the 20 by 20 cell ground of NavFixture and checks its walking,
 * stopping, searching and memory use. A test sets the agent's Destination, then advances the
 * world, and path searches and movement happen during those frames. SearchCount and the
 * BeforePathSearch event show how often a path was sought. Cell converts cell indices to ground
 * positions, so Cell(10, 5) is (0.5, 0, −4.5).
 */
using System.Numerics;
using Hoist.Platform.Tests.Support;
using static Hoist.Platform.Tests.Navigation.NavFixture;

namespace Hoist.Platform.Tests.Navigation;

[Collection(WholeProcess.Name)]
public class NavigationAgentTests
{
    [Fact]
    public void An_agent_walks_round_a_wall_at_its_speed_turning_smoothly_and_only_over_walkable_cells()
    {
        var f = new NavFixture(s => Block(s, 4, 10, 15, 10),
            a => { a.Speed = 4f; a.Acceleration = 40f; a.TurnRate = 180f; }, agentAt: Cell(10, 5));
        var a = f.Agent;
        var searchesSeen = new List<int>();
        // Recording the count at the moment of the event shows that it is raised before the count
        // goes up. A single 0 at the end also means that one search served the whole walk.
        a.BeforePathSearch += () => searchesSeen.Add(a.SearchCount);
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        a.Destination = Cell(10, 15);

        f.World.AdvanceFrames(1);
        Assert.True(a.HasPath);
        // The first frame has already covered one step, so that step is added back to get the
        // length of the whole path.
        float length = a.RemainingDistance + a.Speed * TestWorld.Dt;
        float yaw = Yaw(a.Transform.Forward);
        int frames = 1;
        // The frame limit ends the loop if the agent gets stuck, and the position check below then
        // fails.
        while (a.RemainingDistance > 1e-4f && frames < 600)
        {
            f.World.AdvanceFrames(1);
            frames++;
            f.AssertWalkable(a.Transform.Position);
            Assert.Equal(0f, a.Transform.Position.Y, 4);
            // The remainder wraps the difference into −π to π. Going from 3.1 to −3.1 rad gives
            // −6.2, which becomes about 0.08 rather than nearly a full turn.
            float turned = MathF.Abs(MathF.IEEERemainder(Yaw(a.Transform.Forward) - yaw, 2 * MathF.PI));
            Assert.True(turned <= 180f * MathF.PI / 180f * TestWorld.Dt + 1e-3f, $"turned {turned} rad in one frame");
            yaw = Yaw(a.Transform.Forward);
        }

        Assert.Equal(Cell(10, 15), a.Transform.Position);
        // The tolerance of 0.15 s leaves room for speeding up, as reaching 4 units/s at 40
        // units/s² takes 0.1 s.
        Assert.Equal(length / a.Speed, frames * TestWorld.Dt, 0.15f);
        Assert.True(a.HasPath);
        Assert.Equal(new[] { 0 }, searchesSeen);
    }

    [Fact]
    public void A_stopped_agent_stays_put_and_goes_on_when_released()
    {
        var f = new NavFixture(agent: a => a.Speed = 3f, agentAt: Cell(2, 2));
        var a = f.Agent;
        a.Destination = Cell(2, 17);
        f.World.AdvanceSeconds(0.5f);
        a.IsStopped = true;
        // Taken before another frame runs, so the agent may not coast at all after being stopped.
        var held = a.Transform.Position;

        f.World.AdvanceSeconds(1f);
        Assert.Equal(held, a.Transform.Position);

        a.IsStopped = false;
        f.World.AdvanceSeconds(1f);
        // One second at 3 units/s covers at most 3 units, and asking for more than 2 allows for
        // getting up to speed.
        Assert.True(a.Transform.Position.Z > held.Z + 2f);
    }

    [Fact]
    public void A_moving_destination_is_followed_by_searching_again_at_the_interval()
    {
        var f = new NavFixture(s => Block(s, 8, 8, 11, 11),
            a => { a.Speed = 5f; a.RepathInterval = 0.25f; }, agentAt: Cell(2, 2));
        var a = f.Agent;
        int calls = 0;
        a.BeforePathSearch += () => calls++;
        var target = Cell(16, 2);

        for (int frame = 0; frame < 240; frame++)
        {
            // The target circles the block at 2 units/s.
            float t = frame * TestWorld.Dt;
            // A radius of 6.5 keeps the target outside the block, which spans −2 to 2 on both
            // axes, and within the grid's edges at ±10.
            target = new Vector3(6.5f * MathF.Cos(t * 0.3f), 0, 6.5f * MathF.Sin(t * 0.3f));
            a.Destination = target;
            f.World.AdvanceFrames(1);
            f.AssertWalkable(a.Transform.Position);
        }

        // The destination changes in each of the 240 frames, yet searches must follow the repath
        // interval, hence a count far below 240.
        Assert.InRange(a.SearchCount, 14, 17);
        Assert.Equal(a.SearchCount, calls);
        Assert.True(Vector3.Distance(a.Transform.Position, target) < 1.5f);
    }

    [Theory]
    [InlineData(3.2f, 8.1f)] // inside a block's footprint
    [InlineData(-10.4f, 0.5f)] // just off the grid's edge
    public void An_agent_that_starts_where_it_may_not_stand_walks_out_to_the_nearest_free_cell_and_on(float x, float z)
    {
        // The point (3.2, 8.1) falls in cell (13, 18), inside this block, and x = −10.4 lies 0.4
        // beyond the edge at −10. Eight seconds at 4 units/s is ample for either walk, and getting
        // out must not cost a second search.
        var f = new NavFixture(s => Block(s, 12, 17, 14, 18), a => a.Speed = 4f, agentAt: new Vector3(x, 0, z));
        var a = f.Agent;
        a.Destination = Cell(10, 2);

        f.World.AdvanceSeconds(8f);

        Assert.Equal(Cell(10, 2), a.Transform.Position);
        Assert.Equal(1, a.SearchCount);
    }

    [Fact]
    public void An_unreachable_destination_leaves_the_agent_standing_without_a_path()
    {
        // The four blocks form a closed ring around cells 13 to 15, and the goal (14, 14) is in
        // its middle.
        var f = new NavFixture(s =>
        {
            Block(s, 12, 12, 16, 12);
            Block(s, 12, 16, 16, 16);
            Block(s, 12, 13, 12, 15);
            Block(s, 16, 13, 16, 15);
        }, a => a.Speed = 3f, agentAt: Cell(2, 2));
        var a = f.Agent;
        a.Destination = Cell(14, 14);

        f.World.AdvanceSeconds(1f);

        Assert.False(a.HasPath);
        Assert.Equal(Cell(2, 2), a.Transform.Position);
        Assert.Equal(0f, a.RemainingDistance);
    }

    [Fact]
    public void Walking_and_searching_again_allocate_nothing_per_frame()
    {
        var f = new NavFixture(s => Block(s, 8, 8, 11, 11),
            a => { a.Speed = 3f; a.RepathInterval = 0.1f; }, agentAt: Cell(2, 2));
        var a = f.Agent;
        int calls = 0;
        // A handler is attached so that raising the event is part of what gets measured.
        a.BeforePathSearch += () => calls++;
        void Run(int from, int to)
        {
            for (int frame = from; frame < to; frame++)
            {
                float t = frame * TestWorld.Dt;
                a.Destination = new Vector3(6.5f * MathF.Cos(t * 0.5f), 0, 6.5f * MathF.Sin(t * 0.5f));
                f.World.AdvanceFrames(1);
            }
        }
        // These frames warm things up, and the measured run continues from frame 60 so the target
        // does not jump.
        Run(0, 60);
        int searchesBefore = a.SearchCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(60, 360);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty result: the measured frames must really have included repeated
        // searches.
        Assert.True(a.SearchCount - searchesBefore > 20);
    }

    /// <summary>
    /// Heading about the vertical axis in radians: 0 along +z, π/2 along +x.
    /// </summary>
    static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);
}
