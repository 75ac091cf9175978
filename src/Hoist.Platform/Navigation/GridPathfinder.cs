using System.Numerics;

namespace Hoist.Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavigationGrid"/>: eight neighbours, diagonal steps only where both side cells are walkable,
/// octile distance as the estimate. Its buffers are kept between searches, so a search on an unchanged grid
/// allocates nothing once the waypoint list has room.
/// </summary>
public sealed class GridPathfinder
{
    const float Diagonal = 1.41421356f;
    static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    readonly NavigationGrid grid;
    readonly CellHeap open = new();
    float[] cost = Array.Empty<float>();
    int[] cameFrom = Array.Empty<int>();
    int[] seen = Array.Empty<int>();
    int[] closed = Array.Empty<int>();
    int[] route = Array.Empty<int>();
    int search;

    internal GridPathfinder(NavigationGrid grid) => this.grid = grid;

    /// <summary>Cells taken off the open set by the last search (how much work it did).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Writes the corners of a shortest path from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="waypoints"/> (cleared first): a start outside the walkable cells moves to the nearest walkable
    /// cell's centre, which then heads the list, so that a walker standing there steps out to it first; an end outside
    /// them moves to the centre of the nearest walkable cell that can be reached from the start. The cell-by-cell route
    /// is straightened wherever a straight line stays on walkable cells. The list ends at the end point and otherwise
    /// leaves out the start. Heights are the surface's. False, with the list empty, when no path exists.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        waypoints.Clear();
        if (!Resolve(from, out int sx, out int sz, out var start)) return false;
        int width = grid.Width;
        int count = width * grid.Depth;
        bool movedStart = !OnWalkable(from);
        bool movedGoal = !OnWalkable(to);
        grid.TryCell(to, out int tx, out int tz);
        if (!Resolve(to, out int gx, out int gz, out var goal)) return false;

        Prepare(count);
        int startCell = sz * width + sx, goalCell = gz * width + gx;
        seen[startCell] = search;
        cost[startCell] = 0;
        cameFrom[startCell] = -1;
        open.Push(startCell, Estimate(sx, sz, gx, gz));
        bool found = false;
        int expanded = 0;
        while (open.Count > 0)
        {
            int cell = open.Pop();
            expanded++;
            if (cell == goalCell) { found = true; break; }
            closed[cell] = search;
            int cx = cell % width, cz = cell / width;
            for (int n = 0; n < 8; n++)
            {
                int nx = cx + StepX[n], nz = cz + StepZ[n];
                if (!grid.IsWalkable(nx, nz)) continue;
                // No cutting a corner past a blocked cell.
                if (n >= 4 && (!grid.IsWalkable(nx, cz) || !grid.IsWalkable(cx, nz))) continue;
                int next = nz * width + nx;
                if (closed[next] == search) continue;
                float g = cost[cell] + (n >= 4 ? Diagonal : 1f);
                if (seen[next] == search && g >= cost[next]) continue;
                seen[next] = search;
                cost[next] = g;
                cameFrom[next] = cell;
                // A tiny lean towards the goal breaks ties between equally short routes without costing length.
                open.Push(next, g + Estimate(nx, nz, gx, gz) * 1.0001f);
            }
        }
        LastExpanded = expanded;
        if (!found && movedGoal)
        {
            // The nearest free cell is walled off: every cell the start reaches is closed now; take the nearest of those.
            if (!NearestClosed(tx, tz, out gx, out gz)) return false;
            goalCell = gz * width + gx;
            goal = grid.CellCentre(gx, gz);
            found = true;
        }
        if (!found) return false;

        int length = 0;
        for (int c = goalCell; c >= 0; c = cameFrom[c]) route[length++] = c;
        Array.Reverse(route, 0, length);
        if (movedStart) waypoints.Add(start);
        Straighten(start, goal, length, waypoints);
        return true;
    }

    /// <summary>
    /// True when a straight line between two world points (x–z) crosses only walkable cells, and passes a cell
    /// corner only where both cells beside it are walkable.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float cs = grid.CellSize;
        float ax = (a.X - grid.Origin.X) / cs, az = (a.Z - grid.Origin.Z) / cs;
        float bx = (b.X - grid.Origin.X) / cs, bz = (b.Z - grid.Origin.Z) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!grid.IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-5f)
            {
                // Through a corner: both side cells must be open, as a diagonal step needs.
                if (!grid.IsWalkable(x + stepX, z) || !grid.IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (diff < 0) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!grid.IsWalkable(x, z)) return false;
        }
        return x == endX && z == endZ;
    }

    bool Resolve(Vector3 world, out int x, out int z, out Vector3 point)
    {
        grid.TryCell(world, out x, out z);
        if (grid.IsWalkable(x, z))
        {
            point = new Vector3(world.X, grid.SurfaceHeight(x, z), world.Z);
            return true;
        }
        if (!grid.TryNearestWalkable(x, z, out x, out z)) { point = default; return false; }
        point = grid.CellCentre(x, z);
        return true;
    }

    bool OnWalkable(Vector3 world) => grid.TryCell(world, out int x, out int z) && grid.IsWalkable(x, z);

    /// <summary>The closed cell of the last search nearest to (x, z); false when none was closed.</summary>
    bool NearestClosed(int x, int z, out int nearestX, out int nearestZ)
    {
        nearestX = nearestZ = -1;
        long best = long.MaxValue;
        int width = grid.Width;
        for (int c = 0; c < closed.Length; c++)
        {
            if (closed[c] != search) continue;
            long dx = c % width - x, dz = c / width - z;
            long d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            nearestX = c % width;
            nearestZ = c / width;
        }
        return best != long.MaxValue;
    }

    void Prepare(int count)
    {
        if (cost.Length != count)
        {
            cost = new float[count];
            cameFrom = new int[count];
            seen = new int[count];
            closed = new int[count];
            route = new int[count];
            search = 0;
        }
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }
        open.Reset(count);
    }

    /// <summary>Keeps only the corners a straight line cannot skip, from the start onwards.</summary>
    void Straighten(Vector3 start, Vector3 goal, int length, List<Vector3> waypoints)
    {
        var anchor = start;
        int i = 0;
        while (i < length - 1)
        {
            // The farthest route point seen straight from the anchor; the next one always is, cell by cell.
            int j = i + 1;
            while (j < length - 1 && LineOfSight(anchor, Point(j + 1, length, goal))) j++;
            anchor = Point(j, length, goal);
            waypoints.Add(anchor);
            i = j;
        }
        if (waypoints.Count == 0 || waypoints[^1] != goal) waypoints.Add(goal);
    }

    Vector3 Point(int index, int length, Vector3 goal)
    {
        if (index == length - 1) return goal;
        int cell = route[index];
        return grid.CellCentre(cell % grid.Width, cell / grid.Width);
    }

    static float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }
}
