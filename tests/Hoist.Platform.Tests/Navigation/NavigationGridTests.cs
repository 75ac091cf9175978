/*
 * Checks which cells a NavigationGrid marks walkable, how cells and world points map to each
 * other, and how the nearest walkable cell is found. Each test places colliders through
 * NavFixture, whose grid has 20 × 20 unit cells from (−10, −10), so adding 10 to a world x or z
 * and rounding down gives the cell index. The expected cells follow from that arithmetic or, for
 * the nearest cell, from a scan of the whole grid.
 */
using System.Numerics;
using Hoist.Platform.Navigation;
using Hoist.Platform.Physics;
using static Hoist.Platform.Tests.Navigation.NavFixture;

namespace Hoist.Platform.Tests.Navigation;

public class NavigationGridTests
{
    [Fact]
    public void Ground_is_walkable_and_boxes_standing_on_it_block_only_the_cells_they_cover()
    {
        var f = new NavFixture(s =>
        {
            Block(s, 4, 4, 5, 6);
            // Hangs higher than an agent: passable underneath.
            Block(s, 10, 10, 10, 10, height: 4f, bottom: 2.5f);
            // Too low to be in the way.
            Block(s, 12, 12, 12, 12, height: 0.02f);
            // In grid units the bar is centred on (5.5, 15.5). Turned 45°, it reaches (1.5 + 0.1)
            // × 0.707 ≈ 1.13 each way, so its bounds run from 4.37 to 6.63 and from 14.37 to
            // 16.63: columns 4 to 6, rows 14 to 16.
            var turned = s.CreateObject("turned");
            turned.Transform.Position = new Vector3(5.5f - 10, 0.5f, 15.5f - 10);
            turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            turned.Add<BoxCollider>(c => c.Size = new Vector3(3, 1, 0.2f));
            var sensor = s.CreateObject("sensor");
            sensor.Transform.Position = Cell(15, 4) + new Vector3(0, 0.5f, 0);
            sensor.Add<BoxCollider>(c => c.IsTrigger = true);
        });
        var g = f.Grid;

        Assert.True(g.IsWalkable(0, 0));
        Assert.True(g.IsWalkable(19, 19));
        for (int i = 4; i <= 5; i++)
            for (int j = 4; j <= 6; j++) Assert.False(g.IsWalkable(i, j));
        // Block makes its box 0.01 short of the cell border on each side, so cells that merely
        // touch it stay free.
        Assert.True(g.IsWalkable(3, 4));
        Assert.True(g.IsWalkable(6, 6));
        Assert.True(g.IsWalkable(4, 7));
        Assert.True(g.IsWalkable(10, 10));
        Assert.True(g.IsWalkable(12, 12));
        Assert.True(g.IsWalkable(15, 4));
        // The turned bar's footprint, as a square round it, covers the cells round its centre.
        Assert.False(g.IsWalkable(5, 15));
        // The bar itself runs along the other diagonal. This corner and (6, 16) are blocked only
        // because the bounds count, not the exact shape.
        Assert.False(g.IsWalkable(4, 14));
        Assert.False(g.IsWalkable(6, 16));
        Assert.True(g.IsWalkable(7, 15));
        // Indices off the grid answer false instead of throwing.
        Assert.False(g.IsWalkable(-1, 0));
        Assert.False(g.IsWalkable(0, 20));
    }

    [Fact]
    public void Cells_map_to_world_points_at_the_height_of_the_surface_under_them()
    {
        var f = new NavFixture(s =>
        {
            var raft = s.CreateObject("raft", tag: "Ground");
            // The raft is 0.5 high and centred at 0.25, so its top is at 0.5, the height expected
            // for cell (2, 3) below.
            raft.Transform.Position = Cell(2, 3) + new Vector3(0, 0.25f, 0);
            raft.Add<BoxCollider>(c => c.Size = new Vector3(0.9f, 0.5f, 0.9f));
        });
        var g = f.Grid;

        // −7.2 + 10 = 2.8 gives column 2 and −6.9 + 10 = 3.1 gives row 3; the height of 5 plays no
        // part.
        Assert.True(g.TryCell(new Vector3(-7.2f, 5f, -6.9f), out int x, out int z));
        Assert.Equal((2, 3), (x, z));
        Assert.Equal(new Vector3(-7.5f, 0.5f, -6.5f), g.CellCentre(2, 3));
        Assert.Equal(new Vector3(-6.5f, 0f, -6.5f), g.CellCentre(3, 3));
        Assert.False(g.TryCell(new Vector3(10.5f, 0, 0), out _, out _));
        // Just 0.01 before the first row. Cutting −0.01 towards zero would wrongly give row 0, so
        // the index has to be rounded down or the range checked first.
        Assert.False(g.TryCell(new Vector3(0, 0, -10.01f), out _, out _));
    }

    [Fact]
    public void Swimmers_walk_on_water_triggers_and_not_on_land()
    {
        var f = new NavFixture(s =>
        {
            var water = s.CreateObject("water", tag: "Water");
            // The water spans x from −10 to 0, which is columns 0 to 9, with its top level with
            // the ground at y = 0.
            water.Transform.Position = new Vector3(-5, -0.5f, 0);
            water.Add<BoxCollider>(c => { c.Size = new Vector3(10, 1, 20); c.IsTrigger = true; });
        });
        var g = f.Grid;
        g.WalkableTags.Clear();
        g.WalkableTags.Add("Water");
        // The changed tags take effect through this rebuild. The ground no longer counts as a
        // surface, and the water does although it is a trigger.
        g.Rebuild();

        Assert.True(g.IsWalkable(0, 0));
        Assert.True(g.IsWalkable(9, 19));
        Assert.False(g.IsWalkable(10, 0));
        Assert.False(g.IsWalkable(19, 19));
    }

    [Theory]
    [InlineData(5, 5)]             // inside the wall
    [InlineData(-1, 8)]            // just off the grid
    [InlineData(25, -7)]           // off past a corner
    [InlineData(9, 400)]           // far off, level with the wall's gap
    [InlineData(-3000, 2500)]      // very far off, diagonally
    [InlineData(1_000_000, 3)]
    public void The_nearest_walkable_cell_to_any_point_on_or_far_off_the_grid_is_the_nearest_there_is(int x, int z)
    {
        // A wall of blocked cells with a gap, and a blocked block in the middle.
        var f = new NavFixture(s =>
        {
            // These two boxes leave columns 8 and 9 open as the gap in rows 12 to 19.
            Block(s, 0, 12, 7, 19);
            Block(s, 10, 12, 19, 19);
            Block(s, 3, 3, 7, 7);
        });
        var g = f.Grid;
        long best = long.MaxValue;
        for (int cz = 0; cz < g.Depth; cz++)
            for (int cx = 0; cx < g.Width; cx++)
                if (g.IsWalkable(cx, cz)) best = Math.Min(best, Squared(cx - x) + Squared(cz - z));

        Assert.True(g.TryNearestWalkable(x, z, out int nx, out int nz));
        Assert.True(g.IsWalkable(nx, nz));
        // Compares distances, not cells, because several cells can tie: from (5, 5) the cells (2,
        // 5), (8, 5), (5, 2) and (5, 8) are all 3 away.
        Assert.Equal(best, Squared(nx - x) + Squared(nz - z));
    }

    /// <summary>
    /// Takes long because a point 1,000,000 cells away squares to 10¹², beyond the range of int.
    /// </summary>
    static long Squared(long v) => v * v;
}
