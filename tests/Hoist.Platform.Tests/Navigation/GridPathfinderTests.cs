using System.Numerics;
using static Hoist.Platform.Tests.Navigation.NavFixture;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Navigation;

[Collection(WholeProcess.Name)]
public class GridPathfinderTests
{
    [Fact]
    public void The_way_round_a_wall_is_about_as_short_as_the_detour_and_never_crosses_it()
    {
        // A wall over cells 4..15 of row 10, with gaps at both ends.
        var f = new NavFixture(s => Block(s, 4, 10, 15, 10));
        var start = Cell(10, 5);
        var goal = Cell(10, 15);
        var path = new List<Vector3>();

        Assert.True(f.Grid.FindPath(start, goal, path));

        // Tightest way: to the wall's end corner, along its end face, and back.
        float corner = new Vector2(6f - 0.5f, 4.5f).Length();
        float detour = 2 * corner + 1;
        float length = Length(start, path);
        Assert.InRange(length, detour - 0.01f, detour * 1.08f);
        Assert.Equal(goal, path[^1]);
        Assert.InRange(path.Count, 2, 4);
        f.AssertStaysWalkable(start, path);
    }

    [Theory]
    // One blocked cell beside the diagonal: round it by two straight steps, not past its corner.
    [InlineData(new[] { 6, 5 }, 2f, 2f)]
    // Blocked cells on both sides of the diagonal: the gap between their corners is closed.
    [InlineData(new[] { 6, 5, 5, 6 }, 6f, 6f)]
    public void Diagonal_steps_never_cut_past_a_blocked_cell(int[] blocked, float shortest, float longest)
    {
        var f = new NavFixture(s =>
        {
            for (int k = 0; k < blocked.Length; k += 2) Block(s, blocked[k], blocked[k + 1], blocked[k], blocked[k + 1]);
        });
        var start = Cell(5, 5);
        var path = new List<Vector3>();

        Assert.True(f.Grid.FindPath(start, Cell(6, 6), path));

        Assert.InRange(Length(start, path), shortest - 0.01f, longest + 0.01f);
        f.AssertStaysWalkable(start, path);
        Assert.False(f.Grid.Pathfinder.LineOfSight(start, Cell(6, 6)));
    }

    [Fact]
    public void A_walled_in_goal_has_no_path()
    {
        var f = new NavFixture(s =>
        {
            Block(s, 12, 12, 16, 12);
            Block(s, 12, 16, 16, 16);
            Block(s, 12, 13, 12, 15);
            Block(s, 16, 13, 16, 15);
        });
        var path = new List<Vector3> { Vector3.One };

        Assert.False(f.Grid.FindPath(Cell(2, 2), Cell(14, 14), path));
        Assert.Empty(path);
        // Inside the pen, by contrast, it is found.
        Assert.True(f.Grid.FindPath(Cell(13, 13), Cell(15, 15), path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_inside_an_obstacle_moves_to_the_nearest_free_cell_the_start_can_reach(bool nearestWalledOff)
    {
        var f = new NavFixture(s =>
        {
            Block(s, 8, 8, 11, 14);
            if (!nearestWalledOff) return;
            // The nearest free cell, (7, 10), walled off into a pocket.
            Block(s, 6, 9, 6, 11);
            Block(s, 7, 9, 7, 9);
            Block(s, 7, 11, 7, 11);
        });
        var path = new List<Vector3>();

        Assert.True(f.Grid.FindPath(Cell(2, 10), Cell(9, 10) + new Vector3(0.3f, 0, 0), path));

        // Walled off, the nearest left are two cells across and two along.
        Assert.Contains(path[^1], nearestWalledOff ? new[] { Cell(7, 8), Cell(7, 12) } : new[] { Cell(7, 10) });
        f.AssertStaysWalkable(Cell(2, 10), path);
    }

    [Fact]
    public void Searches_again_reuse_their_buffers()
    {
        var f = new NavFixture(s => Block(s, 4, 10, 15, 10));
        var path = new List<Vector3>(16);
        f.Grid.FindPath(Cell(10, 5), Cell(10, 15), path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) f.Grid.FindPath(Cell(i % 20, 2), Cell(19 - i % 20, 17), path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
