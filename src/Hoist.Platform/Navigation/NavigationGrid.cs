using System.Numerics;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;

namespace Hoist.Platform.Navigation;

/// <summary>
/// A grid of square cells over the x–z plane telling where agents may go. A cell is walkable when its centre lies
/// over the top of a box collider whose object is tagged with one of <see cref="WalkableTags"/>, and no other solid
/// box covers it between that surface and <see cref="AgentHeight"/> above it. Boxes count by the axis-aligned
/// footprint of their world pose, so rotated boxes block conservatively. Built when it becomes active and on
/// <see cref="Rebuild"/>; moving colliders afterwards does not change it.
/// </summary>
public sealed class NavigationGrid : Behaviour
{
    // A box whose top rises less than this over the surface is stepped over, not blocking.
    const float SurfaceTolerance = 0.05f;

    readonly List<BoxCollider> boxes = new();
    bool[] walkable = Array.Empty<bool>();
    float[] height = Array.Empty<float>();
    GridPathfinder? pathfinder;

    /// <summary>World position of the grid's corner at cell (0, 0); only x and z place cells.</summary>
    public Vector3 Origin { get; set; }
    /// <summary>Edge length of one cell, in scene units.</summary>
    public float CellSize { get; set; } = 1f;
    /// <summary>Cells along x.</summary>
    public int Width { get; set; } = 32;
    /// <summary>Cells along z.</summary>
    public int Depth { get; set; } = 32;
    /// <summary>Room an agent needs above the surface; boxes starting higher do not block.</summary>
    public float AgentHeight { get; set; } = 2f;
    /// <summary>Obstacle footprints grow by this much on every side, keeping agents' centres clear of walls.</summary>
    public float AgentRadius { get; set; }
    /// <summary>Tags of the objects whose box tops form the walkable area (triggers included, e.g. water).</summary>
    public List<string> WalkableTags { get; } = new() { "Ground" };

    /// <summary>Counts builds, so users of the grid can tell it changed.</summary>
    public int Version { get; private set; }

    /// <summary>The path search over this grid (its buffers are shared by every agent on it).</summary>
    public GridPathfinder Pathfinder => pathfinder ??= new GridPathfinder(this);

    /// <summary>True when (x, z) is inside the grid and walkable.</summary>
    public bool IsWalkable(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && walkable.Length == Width * Depth && walkable[z * Width + x];

    /// <summary>The cell holding a world point (its height ignored); false outside the grid.</summary>
    public bool TryCell(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Z) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>The centre of a cell, at its surface height (the grid's origin height where there is no surface).</summary>
    public Vector3 CellCentre(int x, int z) => new(
        Origin.X + (x + 0.5f) * CellSize, SurfaceHeight(x, z), Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>The surface height of a cell, or the origin height outside the walkable area.</summary>
    public float SurfaceHeight(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth || height.Length != Width * Depth) return Origin.Y;
        float h = height[z * Width + x];
        return float.IsNegativeInfinity(h) ? Origin.Y : h;
    }

    /// <summary>
    /// The walkable cell nearest to (x, z), which may lie outside the grid; false when no cell is walkable.
    /// </summary>
    public bool TryNearestWalkable(int x, int z, out int nearestX, out int nearestZ)
    {
        nearestX = nearestZ = -1;
        if (IsWalkable(x, z)) { nearestX = x; nearestZ = z; return true; }
        // Ring r holds cells at least r away, so once r² passes the best distance nothing nearer remains. Only the
        // part of a ring on the grid is looked at, from the first ring that reaches it: a point far off the grid (an
        // agent chasing something flying away) costs no more than one next to it.
        int gapX = Math.Max(Math.Max(-x, x - (Width - 1)), 0), gapZ = Math.Max(Math.Max(-z, z - (Depth - 1)), 0);
        int maxRing = Math.Max(Width, Depth) + Math.Max(gapX, gapZ);
        long best = long.MaxValue;
        for (int r = Math.Max(1, Math.Max(gapX, gapZ)); r <= maxRing && (long)r * r <= best; r++)
        {
            int dz0 = Math.Max(-r, -z), dz1 = Math.Min(r, Depth - 1 - z);
            int dx0 = Math.Max(-r, -x), dx1 = Math.Min(r, Width - 1 - x);
            for (int dz = dz0; dz <= dz1; dz++)
            {
                bool edge = dz == -r || dz == r;
                for (int dx = edge ? dx0 : -r; dx <= (edge ? dx1 : r); dx += edge ? 1 : 2 * r)
                {
                    if (!IsWalkable(x + dx, z + dz)) continue;
                    long d = (long)dx * dx + (long)dz * dz;
                    if (d < best) { best = d; nearestX = x + dx; nearestZ = z + dz; }
                }
            }
        }
        return best != long.MaxValue;
    }

    /// <summary>
    /// Searches a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="waypoints"/> (cleared first). See <see cref="GridPathfinder.FindPath"/>.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> waypoints) => Pathfinder.FindPath(from, to, waypoints);

    /// <summary>Marks the cells again from the colliders now in the scene.</summary>
    public void Rebuild()
    {
        if (CellSize <= 0 || Width <= 0 || Depth <= 0)
            throw new InvalidOperationException("A navigation grid needs a positive cell size, width and depth.");
        int count = Width * Depth;
        if (walkable.Length != count) { walkable = new bool[count]; height = new float[count]; }
        Array.Fill(height, float.NegativeInfinity);
        Array.Clear(walkable);

        boxes.Clear();
        Scene.FindAll(boxes);
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsPresent(box) || !IsWalkableTag(box.Object.Tag)) continue;
            box.GetWorldBounds(out var min, out var max);
            CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * Width + x;
                    if (max.Y > height[c]) height[c] = max.Y;
                }
        }
        for (int c = 0; c < count; c++) walkable[c] = !float.IsNegativeInfinity(height[c]);

        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsPresent(box) || box.IsTrigger || IsWalkableTag(box.Object.Tag)) continue;
            // Agents' own colliders move with them and must not wall off where they stand.
            if (box.Object.GetInParents<NavigationAgent>() is not null) continue;
            box.GetWorldBounds(out var min, out var max);
            var grow = new Vector3(AgentRadius, 0, AgentRadius);
            CellRange(min - grow, max + grow, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * Width + x;
                    if (!walkable[c]) continue;
                    float surface = height[c];
                    if (max.Y > surface + SurfaceTolerance && min.Y < surface + AgentHeight) walkable[c] = false;
                }
        }
        boxes.Clear();
        Version++;
    }

    protected override void Activated() => Rebuild();

    // Activation order inside one build is not settled yet, so look at the flags rather than IsActiveAndEnabled.
    static bool IsPresent(BoxCollider box) => box.Enabled && !box.IsRemoved && box.Object.ActiveInHierarchy;

    bool IsWalkableTag(string tag)
    {
        for (int i = 0; i < WalkableTags.Count; i++)
            if (WalkableTags[i] == tag) return true;
        return false;
    }

    /// <summary>Cells whose centres lie inside the x–z footprint; empty ranges come out with start past end.</summary>
    void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Ceiling((min.X - Origin.X) / CellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - Origin.Z) / CellSize - 0.5f));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize - 0.5f));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z - Origin.Z) / CellSize - 0.5f));
    }
}
