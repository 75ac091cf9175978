using System.Numerics;
using Hoist.Platform.Navigation;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Navigation;

/// <summary>
/// A 20 × 20 ground whose top is at y = 0, covered by a grid of unit cells from (−10, −10); cell (i, j) has its
/// centre at (i − 9.5, j − 9.5). Boxes are added by cell so their footprints line up with cells.
/// </summary>
public sealed class NavFixture
{
    public NavFixture(Action<Scene>? extra = null, Action<NavigationAgent>? agent = null, Vector3? agentAt = null)
    {
        World = new TestWorld(s =>
        {
            var ground = s.CreateObject("ground", tag: "Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
            extra?.Invoke(s);
            Grid = s.CreateObject("grid").Add<NavigationGrid>(g =>
            {
                g.Origin = new Vector3(-10, 0, -10);
                g.CellSize = 1;
                g.Width = 20;
                g.Depth = 20;
            });
            if (agent is not null)
            {
                var o = s.CreateObject("walker");
                o.Transform.Position = agentAt ?? Vector3.Zero;
                // Its own collider must not block the cell it stands on.
                o.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 1.8f, 0.5f));
                Agent = o.Add<NavigationAgent>(agent);
            }
        });
    }

    public TestWorld World { get; }
    public NavigationGrid Grid { get; private set; } = null!;
    public NavigationAgent Agent { get; private set; } = null!;

    /// <summary>Centre of cell (i, j) on the ground.</summary>
    public static Vector3 Cell(int i, int j) => new(i - 9.5f, 0, j - 9.5f);

    /// <summary>A solid box covering cells [i0, i1] × [j0, j1], from the ground up to <paramref name="height"/>.</summary>
    public static SceneObject Block(Scene s, int i0, int j0, int i1, int j1, float height = 2f, float bottom = 0f)
    {
        var o = s.CreateObject("block");
        o.Transform.Position = new Vector3((i0 + i1 + 1) * 0.5f - 10, (bottom + height) * 0.5f, (j0 + j1 + 1) * 0.5f - 10);
        o.Add<BoxCollider>(c => c.Size = new Vector3(i1 - i0 + 1 - 0.02f, height - bottom, j1 - j0 + 1 - 0.02f));
        return o;
    }

    /// <summary>Length of the path from <paramref name="start"/> through <paramref name="waypoints"/> (x–z).</summary>
    public static float Length(Vector3 start, List<Vector3> waypoints)
    {
        float d = 0;
        var at = start;
        foreach (var w in waypoints)
        {
            d += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(w.X, w.Z));
            at = w;
        }
        return d;
    }

    /// <summary>Fails when any point along the path, sampled finely, lies outside the walkable cells.</summary>
    public void AssertStaysWalkable(Vector3 start, List<Vector3> waypoints)
    {
        var at = start;
        foreach (var w in waypoints)
        {
            for (float t = 0; t <= 1f; t += 0.01f) AssertWalkable(Vector3.Lerp(at, w, t));
            at = w;
        }
    }

    public void AssertWalkable(Vector3 p)
    {
        Assert.True(Grid.TryCell(p, out int x, out int z), $"{p} is off the grid");
        Assert.True(Grid.IsWalkable(x, z), $"{p} lies in blocked cell ({x}, {z})");
    }
}
